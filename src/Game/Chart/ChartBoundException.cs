namespace Stagebeat.Chart;

/// <summary>A chart holds more than a chart may (see the bounds of <see cref="LevelFileData"/>): it is refused whole.</summary>
public sealed class ChartBoundException : FormatException
{
    public ChartBoundException(string message) : base(message) { }
}
