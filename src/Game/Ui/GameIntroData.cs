namespace Stagebeat.Ui;

/// <summary>One page of the game intro.</summary>
[Serializable]
public class GameIntroData
{
    public string url;
    public int startTime;
    public int endTime;
}
