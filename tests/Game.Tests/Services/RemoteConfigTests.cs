/*
 * Pins down how remote configuration values reach the game's fields and the PlayerPrefs cache. A
 * start first applies what is cached; values from the configuration file follow within the next
 * frames, and those accepted are cached for later starts. Tests therefore write the file or the
 * cache before Boot, and delete the file before Restart to see what the cache alone gives.
 * RemoteConfig.Keys describes each key's kind and range, and the range tests take their limits
 * from it.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// world and disposes it afterwards.
    /// </summary>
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
        // The fields are static and outlive the restart. Putting the built-in values back by hand
        // makes sure that the 45 and 7.5 seen below come from the cache and not from the first
        // run.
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
        // Commas are never read as grouping or as a decimal sign, so "1,000" does not become 1000,
        // nor "6,5" become 65. The three fields are checked in each case, whichever key was
        // damaged.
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
        // The fallbacks, 99 here and 3 below, differ from the expected results, so a text that
        // failed to parse would be noticed. This getter only reads: it returns -0.5 for DBSPEED,
        // although loading the configuration refuses even 0 for that key.
        Assert.Equal(expected, RemoteConfig.GetRemoteFloat(key, 99f));
        PlayerPrefs.SetString("MAXHEL", "-12");
        Assert.Equal(-12, RemoteConfig.GetRemoteInt("MAXHEL", 3));
    }

    public static TheoryData<string> NumericKeys()
    {
        // Test data carries the key's name, and KeyOf finds the entry again. Numeric keys added to
        // the table are tested without a change here.
        var data = new TheoryData<string>();
        foreach (var k in RemoteConfig.Keys)
            if (k.IsNumber) data.Add(k.Key);
        return data;
    }

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a misspelt key fails the test at
    /// once.
    /// </summary>
    static RemoteKey KeyOf(string name) => RemoteConfig.Keys.Single(k => k.Key == name);

    static string Text(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Fresh remote values of one key, as the service would hand them over.</summary>
    static void Fetched(string key, string text) =>
        Assert.True(RemoteValues.Accept(JsonSerializer.Serialize(new Dictionary<string, string> { [key] = text }), "test"));

    [Theory]
    [MemberData(nameof(NumericKeys))]
    public void EveryNumberKeepsItsFieldInRangeAndCachesOnlyWhatItTakes(string name)
    {
        var k = KeyOf(name);
        double builtIn = k.Value;
        Assert.True(k.Accepts(builtIn), name + " refuses its own built-in value " + Text(builtIn));
        // A whole number steps by 1; other numbers by a hundredth of the range, but at least 0.01.
        // A range 20 wide gives 0.2, and one 0.5 wide gives 0.01 rather than 0.005.
        double step = k.Kind == RemoteValueKind.Int ? 1 : Math.Max(0.01, (k.Max - k.Min) / 100);
        // The outside values have to come before the edges: an accepted edge changes the field and
        // fills the cache, after which the checks for the built-in value and the missing key could
        // not hold.
        foreach (double outside in new[] { k.Min - step, k.Max + step })
        {
            Fetched(name, Text(outside));
            // The log keeps the refusal of the first outside value, so the count is taken before
            // each load and must rise by exactly one.
            int before = world.CountLogged("Remote value " + name + " ");
            RemoteConfig.LoadNewConfig();
            Assert.Equal(builtIn, k.Value);
            Assert.False(PlayerPrefs.HasKey(name), name + " = " + Text(outside) + " was cached");
            Assert.Equal(before + 1, world.CountLogged("Remote value " + name + " "));
        }
        // Both limits belong to the range. The field is compared as a float because it may hold
        // less precision than the table's double, while the cache must hold the very text that was
        // fetched.
        foreach (double edge in new[] { k.Min, k.Max })
        {
            Fetched(name, Text(edge));
            RemoteConfig.LoadNewConfig();
            Assert.Equal((float)edge, (float)k.Value);
            Assert.Equal(Text(edge), PlayerPrefs.GetString(name, "none"));
        }
    }

    // The values that stopped every song or made a perfect run lose.
    [Theory]
    [InlineData("DBSPEED", "0")]
    [InlineData("DBSPEED", "1e-30")]
    [InlineData("DBSPEED", "-6.25")]
    [InlineData("DBSPEED", "1e30")]
    [InlineData("DBSPEED", "1e39")]
    [InlineData("DBSPEED", "NaN")]
    [InlineData("LINEPOSY", "1e30")]
    [InlineData("OBOXT", "-1")]
    [InlineData("MAXMTTAREA", "-1")]
    [InlineData("DTPMUSIC", "-2147483648")]
    [InlineData("DTCDEF", "-2147483648")]
    [InlineData("MAXHEL", "99999999999")]
    [InlineData("NUMREVIVAL", "-1")]
    public void ABadValueFromTheFileIsRefusedNamedOnceAndForgottenWithTheFile(string key, string text)
    {
        var k = KeyOf(key);
        double builtIn = k.Value;
        world.WriteRemoteConfig(new Dictionary<string, string> { [key] = text });
        world.Boot(frames: 2);
        Assert.True(RemoteConfig.ins.isLoad);
        Assert.Equal(builtIn, k.Value);
        // Two frames have run, yet the refusal is logged once. The count stays at 1 after the
        // restart as well, because the bad value was not cached and so is not met again.
        Assert.Equal(1, world.CountLogged("Remote value " + key + " "));
        Assert.False(PlayerPrefs.HasKey(key));

        File.Delete(Path.Combine(world.DataDir, RemoteValues.FileName));
        world.Restart();
        world.Boot(frames: 2);
        Assert.Equal(builtIn, k.Value);
        Assert.Equal(1, world.CountLogged("Remote value " + key + " "));
    }

    [Fact]
    public void ABadValueCachedByAnOlderBuildIsRefusedAndDropped()
    {
        // One bad and one good value are cached together, to show that refusing the first neither
        // stops the second nor leaves the bad text behind for the next start.
        PlayerPrefs.SetString("DBSPEED", "0");
        PlayerPrefs.SetString("MAXHEL", "45");
        world.Boot();
        Assert.Equal(6.25f, GameConstants.baseBoxSpeed);
        Assert.Equal(45, GameConstants.maxHealth);
        Assert.False(PlayerPrefs.HasKey("DBSPEED"));
        Assert.True(world.Logged("Remote value DBSPEED = 0 refused"));
    }

    [Fact]
    public void ABadFreshValueLeavesTheGoodCachedOne()
    {
        PlayerPrefs.SetString("DBSPEED", "7.5");
        world.WriteRemoteConfig(new { DBSPEED = "0" });
        world.Boot(frames: 2);
        Assert.True(RemoteConfig.ins.isLoad);
        // Refusing the fresh 0 must not fall back to the built-in 6.25: the 7.5 taken from the
        // cache stays in the field and in the cache.
        Assert.Equal(7.5f, GameConstants.baseBoxSpeed);
        Assert.Equal("7.5", PlayerPrefs.GetString("DBSPEED"));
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
        // The last two hex digits are the alpha: 80 is 128 of 255, about 0.502, compared to three
        // decimals.
        Assert.Equal(128 / 255f, GameConstants.disabledColor.a, 3);
        Assert.Equal(bright, GameConstants.brightColor);
        Assert.Equal(dark, GameConstants.darkColor);
    }

    [Fact]
    public void ALongKeyIsReportedEachTimeAndStillWorks()
    {
        // This key has 13 characters, one more than the limit, and TWELVECHARSX has exactly 12.
        // The long key logs an error on each read but still returns its value; the other returns
        // its default and adds no error.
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
        // No frame is run: the cached order must already be in place once the singletons exist.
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
        // The handler is attached before any frame runs, or it would miss the event. Until then
        // the cached order "312" applies and a1 comes first; afterwards the fresh "4213" puts b1
        // first.
        RemoteConfig.ins.onRemoteConfigLoad += () => loads++;
        Assert.Equal("a1", LevelController.ins.orderedSongs[0].id);
        Assert.Equal(Difficulty.normal, LevelController.ins.gameDifficultMode);
        world.Host.RunFrames(3);
        Assert.Equal(1, loads);
        Assert.Equal("b1", LevelController.ins.orderedSongs[0].id);
        // Weeks are numbered from 0 along the new order, so the numbers rise through the list
        // whichever week was moved to the front.
        Assert.Equal("0,0,1,2,2,3,3", string.Join(",", LevelController.ins.orderedSongs.Select(s => s.week)));
        Assert.Equal(Difficulty.hard, LevelController.ins.gameDifficultMode);
        Assert.Equal("4213", PlayerPrefs.GetString("SDWEEKSRT"));
    }

    [Fact]
    public void OnceReadyAKeyTheServiceLacksCachesTheDefault()
    {
        // MAXHEL is a JSON number here and not a string, and must be read all the same.
        world.WriteRemoteConfig(new { MAXHEL = 50 });
        PlayerPrefs.SetString("NUMREVIVAL", "5");
        world.Boot(frames: 2);
        Assert.Equal(50, GameConstants.maxHealth);
        // This run keeps the cached 5; the cache now holds the empty default, so the next run starts from 2.
        Assert.Equal(5, GameConstants.maxRevivals);
        Assert.Equal("", PlayerPrefs.GetString("NUMREVIVAL", "x"));
        world.Restart();
        // The static field still holds 5 from the first run, so it is reset by hand; the empty
        // cached text then has to leave it alone.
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
        // One text is valid JSON but not an object, the other does not parse. Both must count as
        // not loaded and leave the cached 40 in force.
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
        // The extra component is removed during the next frame. The variable still refers to it,
        // so the test relies on the engine's own == to tell that it is gone.
        world.Host.RunFrame();
        Assert.Same(first, RemoteConfig.ins);
        Assert.True(extra == null);
    }

    [Fact]
    public void TheLuckyStarSwitchIsRemote()
    {
        var level = world.Boot();
        Assert.True(level.HasLuckyStarBoostItem());
        // The switch is read at the time of the question, so a changed value works without a
        // reload. Being switched on is not enough, though: the last mode has no such item even
        // with "1".
        PlayerPrefs.SetString("OLSBT", "0");
        Assert.False(level.HasLuckyStarBoostItem());
        PlayerPrefs.SetString("OLSBT", "1");
        level.SetGameMode(GameMode.BouncewayFreePlay);
        Assert.False(level.HasLuckyStarBoostItem());
    }
}
