namespace Stagebeat.Ui;

/// <summary>A date as the time service answers it.</summary>
[Serializable]
public class TimeData
{
    public int year;
    public int month;
    public int day;
}
