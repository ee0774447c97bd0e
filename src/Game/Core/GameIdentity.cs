using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>Who the game is: its name, store identifier, version and the folder its data lives in.</summary>
public static class GameIdentity
{
    public const string ProductName = "Stagebeat";
    public const string Identifier = "studio.stagebeat";
    public const string Version = "0.1.0";
    /// <summary>The data folder's name under the user's data folder ($XDG_DATA_HOME/stagebeat).</summary>
    public const string DataFolderName = "stagebeat";
    /// <summary>The log of the last run, in the data folder.</summary>
    public const string LogFileName = "stagebeat.log";
    /// <summary>The lock file a running game holds in its data folder (one game at a time on a folder).</summary>
    public const string LockFileName = "stagebeat.lock";

    /// <summary>Gives the engine the game's names (before the data folder is first used).</summary>
    public static void Apply()
    {
        Application.productName = ProductName;
        Application.identifier = Identifier;
        Application.version = Version;
        Application.dataFolderName = DataFolderName;
    }
}
