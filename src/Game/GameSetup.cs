using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Registers the game's scenes with the engine. The executable calls this once at start.</summary>
public static class GameSetup
{
    /// <summary>The scene the game starts in.</summary>
    public static string FirstScene = "Title";

    public static void Register()
    {
        if (!SceneManager.IsRegistered("Title"))
            SceneManager.Register("Title", _ => new GameObject("Title"));
    }
}
