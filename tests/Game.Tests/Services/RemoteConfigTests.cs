using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class RemoteConfigTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ARemoteValueOverridesItsDefaultAndSurvivesARestartThroughTheCache()
    {
        world.WriteRemoteConfig(new { MAXHEL = "45", DBSPEED = "7.5", COUNTRYNCA = "CN,VN" });
        world.Boot(frames: 2);
        Assert.True(RemoteConfig.ins.isLoad);
        Assert.Equal(45, GameConstants.maxHealth);
        Assert.Equal(7.5f, GameConstants.baseBoxSpeed);
        Assert.Equal("CN,VN", GameConstants.contactNoticeCountries);

        File.Delete(Path.Combine(world.DataDir, RemoteValues.FileName));
        GameConstants.maxHealth = 30;
        GameConstants.baseBoxSpeed = 6.25f;
        world.Restart();
        world.Boot(frames: 2);
        Assert.False(RemoteConfig.ins.isLoad);
        Assert.Equal(45, GameConstants.maxHealth);
        Assert.Equal(7.5f, GameConstants.baseBoxSpeed);
    }

    [Theory]
    [InlineData("MAXHEL", "abc")]
    [InlineData("MAXHEL", "")]
    [InlineData("MAXHEL", "4.5")]
    [InlineData("MAXHEL", "1,000")]
    [InlineData("DBSPEED", "6,5")]
    [InlineData("DBSPEED", "1,234.5")]
    [InlineData("DBSPEED", "NaN")]
    [InlineData("maColor", "reddish")]
    public void AnUnreadableValueKeepsTheField(string key, string text)
    {
        PlayerPrefs.SetString(key, text);
        RemoteConfig.LoadNewConfig();
        Assert.Equal(30, GameConstants.maxHealth);
        Assert.Equal(6.25f, GameConstants.baseBoxSpeed);
        Assert.Equal(new Color(0.627451f, 0.8666667f, 1f, 1f), GameConstants.mainColor);
    }

    [Theory]
    [InlineData("DBSPEED", "6.25", 6.25f)]
    [InlineData("DBSPEED", " -0.5 ", -0.5f)]
    [InlineData("DBSPEED", "1e1", 10f)]
    [InlineData("LINEPOSY", "-3", -3f)]
    public void NumbersReadTheSameOnEveryMachine(string key, string text, float expected)
    {
        PlayerPrefs.SetString(key, text);
        Assert.Equal(expected, RemoteConfig.GetRemoteFloat(key, 99f));
        PlayerPrefs.SetString("MAXHEL", "-12");
        Assert.Equal(-12, RemoteConfig.GetRemoteInt("MAXHEL", 3));
    }

    [Fact]
    public void ARemoteMainColourLeavesTheDerivedColours()
    {
        var bright = GameConstants.brightColor;
        var dark = GameConstants.darkColor;
        PlayerPrefs.SetString("maColor", "#FF0000");
        PlayerPrefs.SetString("disColor", "#FF000080");
        RemoteConfig.LoadNewConfig();
        Assert.Equal(new Color(1, 0, 0, 1), GameConstants.mainColor);
        Assert.Equal(128 / 255f, GameConstants.disabledColor.a, 3);
        Assert.Equal(bright, GameConstants.brightColor);
        Assert.Equal(dark, GameConstants.darkColor);
    }

    [Fact]
    public void ALongKeyIsReportedEachTimeAndStillWorks()
    {
        PlayerPrefs.SetString("THIRTEENCHARS", "5");
        Assert.Equal(5, RemoteConfig.GetRemoteInt("THIRTEENCHARS", 1));
        Assert.Equal(5, RemoteConfig.GetRemoteInt("THIRTEENCHARS", 1));
        Assert.Equal(2, world.CountLogged("ERROR : KEY IS NOT ALLOW THAN 12"));
        Assert.Equal(1, RemoteConfig.GetRemoteInt("TWELVECHARSX", 1));
        Assert.Equal(2, world.CountLogged("ERROR : KEY IS NOT ALLOW THAN 12"));
    }

    [Fact]
    public void ACachedWeekOrderOrdersTheWeeksFromTheFirstFrame()
    {
        PlayerPrefs.SetString("SDWEEKSRT", "312");
        GameBoot.CreatePersistentSingletons();
        Assert.Equal("a1,a2,tutorial,b1", string.Join(",", LevelController.ins.orderedSongs.Take(4).Select(s => s.id)));
    }

    [Fact]
    public void FreshValuesRefillOnTheNextFrameAndTheLevelStateFollows()
    {
        world.WriteRemoteConfig(new { SDWEEKSRT = "4213", DGDMODE = "2" });
        PlayerPrefs.SetString("SDWEEKSRT", "312");
        int loads = 0;
        GameBoot.CreatePersistentSingletons();
        RemoteConfig.ins.onRemoteConfigLoad += () => loads++;
        Assert.Equal("a1", LevelController.ins.orderedSongs[0].id);
        Assert.Equal(Difficulty.normal, LevelController.ins.gameDifficultMode);
        world.Host.RunFrames(3);
        Assert.Equal(1, loads);
        Assert.Equal("b1", LevelController.ins.orderedSongs[0].id);
        Assert.Equal("0,0,1,2,2,3,3", string.Join(",", LevelController.ins.orderedSongs.Select(s => s.week)));
        Assert.Equal(Difficulty.hard, LevelController.ins.gameDifficultMode);
        Assert.Equal("4213", PlayerPrefs.GetString("SDWEEKSRT"));
    }

    [Fact]
    public void OnceReadyAKeyTheServiceLacksCachesTheDefault()
    {
        world.WriteRemoteConfig(new { MAXHEL = 50 });
        PlayerPrefs.SetString("NUMREVIVAL", "5");
        world.Boot(frames: 2);
        Assert.Equal(50, GameConstants.maxHealth);
        // This run keeps the cached 5; the cache now holds the empty default, so the next run starts from 2.
        Assert.Equal(5, GameConstants.maxRevivals);
        Assert.Equal("", PlayerPrefs.GetString("NUMREVIVAL", "x"));
        world.Restart();
        GameConstants.maxRevivals = 2;
        File.Delete(Path.Combine(world.DataDir, RemoteValues.FileName));
        world.Boot();
        Assert.Equal(2, GameConstants.maxRevivals);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void ABadConfigurationFileLeavesTheCachedValues(string text)
    {
        File.WriteAllText(Path.Combine(world.DataDir, RemoteValues.FileName), text);
        PlayerPrefs.SetString("MAXHEL", "40");
        world.Boot(frames: 2);
        Assert.False(RemoteConfig.ins.isLoad);
        Assert.Equal(40, GameConstants.maxHealth);
        Assert.True(world.Logged("Remote configuration from"));
    }

    [Fact]
    public void TheContentFolderServesWhenTheDataFolderHasNoFile()
    {
        File.WriteAllText(Path.Combine(world.ContentDir, RemoteValues.FileName), "{\"MAXHEL\": \"33\"}");
        world.Boot(frames: 2);
        Assert.Equal(33, GameConstants.maxHealth);
    }

    [Fact]
    public void ASecondRemoteConfigGoesAway()
    {
        world.Boot();
        var first = RemoteConfig.ins;
        var extra = new GameObject("extra").AddComponent<RemoteConfig>();
        world.Host.RunFrame();
        Assert.Same(first, RemoteConfig.ins);
        Assert.True(extra == null);
    }

    [Fact]
    public void TheLuckyStarSwitchIsRemote()
    {
        var level = world.Boot();
        Assert.True(level.HasLuckyStarBoostItem());
        PlayerPrefs.SetString("OLSBT", "0");
        Assert.False(level.HasLuckyStarBoostItem());
        PlayerPrefs.SetString("OLSBT", "1");
        level.SetGameMode(GameMode.BouncewayFreePlay);
        Assert.False(level.HasLuckyStarBoostItem());
    }
}
