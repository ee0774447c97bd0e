using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Core;

/// <summary>
/// The developers' commands on the debug console, and the objects shown only while developing
/// (hidden when it starts). The console opens in developer builds and in the test mode only.
/// </summary>
public class DebugList : Singleton<DebugList>
{
#if DEBUG
    /// <summary>Whether this is a developer build.</summary>
    public const bool DeveloperBuild = true;
#else
    /// <summary>Whether this is a developer build.</summary>
    public const bool DeveloperBuild = false;
#endif

    public List<GameObject> listDebugObjects = new();

    /// <summary>Whether the console and its commands are available in this run.</summary>
    public static bool ConsoleAllowed => DeveloperBuild || GameConstants.testMode;

    protected override void Start()
    {
        foreach (var go in listDebugObjects)
            if (go != null) go.SetActive(false);
        Register();
    }

    /// <summary>Registers the five commands (nothing outside developer builds and the test mode).</summary>
    public static void Register()
    {
        if (!ConsoleAllowed) return;
        DebugConsole.enabled = true;
        DebugConsole.RegisterCommand("kc", "Khong chet", NotDie);
        DebugConsole.RegisterCommand("uw", "Unlock Story Mode", UnlockStoryModeWeek);
        DebugConsole.RegisterCommand("un", "Unlock Note Up Mode", UnlockNoteUpModeWeek);
        DebugConsole.RegisterCommand("sc", "Swap Character", SwapCharacter);
        DebugConsole.RegisterCommand("uac", "Unlock all Challenge", UnlockAllChallenge);
    }

    /// <summary>The song scene's no-death switch: on for 0 or more, off below.</summary>
    public static void NotDie(int n) => GameController.notDie = n >= 0;

    public static void UnlockStoryModeWeek(int week) => ServiceLocator.Instance.GetPlayerProfileStore().SetCurrentWeekUnlock(week);

    public static void UnlockNoteUpModeWeek(int week) => ServiceLocator.Instance.GetPlayerProfileStore().SetNoteUpWeekUnlock(week);

    /// <summary>Swaps the player's and the opponent's places, in the running song too.</summary>
    public static void SwapCharacter()
    {
        var level = LevelController.ins;
        if (level != null) level.isSwapCharacter = !level.isSwapCharacter;
        var gc = GameController.THIS;
        if (gc != null && gc.mapData != null) gc.mapData.SwapCharacter();
    }

    public static void UnlockAllChallenge() => ServiceLocator.Instance.GetChallengeProgressStore().UnlockAllChallenge();
}
