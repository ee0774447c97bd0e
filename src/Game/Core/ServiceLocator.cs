using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>Hands out the progress stores and the file storage, each made on first request and shared for the run.</summary>
public class ServiceLocator
{
    public static ServiceLocator Instance { get; private set; } = new();

    // A new run makes its own stores (on the data folder it runs on).
    static ServiceLocator() => RuntimeReset.Register(static () => Instance = new ServiceLocator());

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
