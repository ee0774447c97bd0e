using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The holder of the three cloud-function clients; their requests run on it. One a run, kept across scenes.</summary>
public class ApplicationClient : MonoBehaviour
{
    public static ApplicationClient Instance;

    static ApplicationClient() => RuntimeReset.Register(static () => Instance = null);

    IAdsBannerClient adsBanner;
    ILeaderboardClient leaderboard;
    ISupporterClient supporter;

    /// <summary>The live holder, made on a new object when there is none.</summary>
    public static ApplicationClient Ensure()
    {
        if (Instance != null) return Instance;
        return new GameObject("ApplicationClient").AddComponent<ApplicationClient>();
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public IAdsBannerClient AdsBannerClient => adsBanner ??= new AdsBannerClient(this);
    public ILeaderboardClient LeaderboardClient => leaderboard ??= new LeaderboardClient(this);
    public ISupporterClient SupporterClient => supporter ??= new SupporterClient(this);
}
