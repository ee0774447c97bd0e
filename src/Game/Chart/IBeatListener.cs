namespace Stagebeat.Chart;

/// <summary>Told once per beat, with the tempo in force (characters, stage props, items).</summary>
public interface IBeatListener
{
    void Tick(int bpm);
}
