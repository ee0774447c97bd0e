using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>The intro videos the title may play, in order of preference.</summary>
[Serializable]
public class GameIntroDataConfig
{
    public const string ResourcePath = "Data/GameIntroDataConfig";

    public List<GameIntroData> listGameIntroData = new();

    /// <summary>The shipped list; an empty one (with a log line) when it is missing or damaged.</summary>
    public static GameIntroDataConfig Load(string path = ResourcePath)
    {
        var text = Resources.Load<TextAsset>(path);
        var config = text != null ? TemplateLoader.ReadData<GameIntroDataConfig>(text, "The intro list " + path) : null;
        if (text == null) Log.Warning("The intro list " + path + " is missing");
        config ??= new GameIntroDataConfig();
        config.listGameIntroData ??= new List<GameIntroData>();
        return config;
    }
}
