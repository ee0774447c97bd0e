namespace Stagebeat;

/// <summary>Hands out the progress stores and the file storage, each made on first request and shared for the run.</summary>
public class ServiceLocator
{
    public static readonly ServiceLocator Instance = new();

    IChallengeProgressStore challengeProgress;
    IAchievementStore achievements;
    IAdsBannerStore adsBanners;
    IPlayerProfileStore playerProfile;
    FileStorage fileStorage;
    GameIntroProgressStore gameIntros;
    HardModeUnlockStore hardModeUnlocks;

    public IChallengeProgressStore GetChallengeProgressStore() => challengeProgress ??= new ChallengeProgressStore();
    public IAchievementStore GetAchievementStore() => achievements ??= new AchievementStore();
    public IAdsBannerStore GetAdsBannerStore() => adsBanners ??= new AdsBannerStore();
    public IPlayerProfileStore GetPlayerProfileStore() => playerProfile ??= new PlayerProfileStore();
    public FileStorage GetFileStorage() => fileStorage ??= new LocalFileStorage();
    public GameIntroProgressStore GetGameIntroStore() => gameIntros ??= new GameIntroProgressStore();
    public HardModeUnlockStore GetHardModeUnlockStore() => hardModeUnlocks ??= new HardModeUnlockStore();
}

/// <summary>How far an achievement condition has come.</summary>
public class FilterProgress
{
    public int Current { get; }
    public int Target { get; }

    public FilterProgress(int current, int target)
    {
        Current = current;
        Target = target;
    }

    public static FilterProgress Zero => new(0, 0);
}

/// <summary>The colours of condition texts: not met and met.</summary>
public static class FilterColors
{
    public static string NOT_MET_COLOR = "#FF0000";
    public static string MET_COLOR = "#00FF00";
}

/// <summary>What an action-event activity hands to the achievement conditions.</summary>
public class ActionEventContext : IActivityContext
{
    public ActionEvent ActionEvent { get; }

    public ActionEventContext(ActionEvent actionEvent) { ActionEvent = actionEvent; }
}
