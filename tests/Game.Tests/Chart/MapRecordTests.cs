/*
 * Exercises the character roles of MapData: finding them by tag, swapping hero and opponent, and
 * replacing one during a game. It also checks the starting values of tuning records and the naming
 * rule for map music. Every test gets a fresh host and map, with characters made by Actor. Tests
 * that depend on the level or a running game add a LevelController or GameController to the scene
 * before they call the map.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Chart;

public sealed class MapRecordTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the map's GameObject is
    /// made. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly MapData _map = new GameObject("week1-stage").AddComponent<MapData>();

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// A character can be matched by its single tag or by any entry in tags; without further
    /// arguments, tags is an empty array, not null.
    /// </summary>
    private static Character Actor(string name, string tag = "", params string[] tags)
    {
        var c = new GameObject(name).AddComponent<Character>();
        c.tag = tag;
        c.tags = tags;
        return c;
    }

    [Fact]
    public void RoleLookupsMatchActiveCharactersByTagElseGiveTheMainOne()
    {
        _map.opPlayer = Actor("op");
        var untagged = Actor("op-untagged");
        var twin = Actor("op-twin", "twins");
        var choir = Actor("op-choir", "", "choir", "twins");
        var hidden = Actor("op-hidden", "ghost");
        // This is the only character tagged "ghost". Being inactive it is passed over, so that
        // lookup must end at the main opponent.
        hidden.gameObject.SetActive(false);
        _map.opPlayers = new List<Character> { untagged, twin, choir, hidden };
        _map.myPlayer = Actor("hero");
        _map.companionPlayer = Actor("friend");

        // An empty tag goes straight to the main opponent, even though opPlayers holds a character
        // whose tag is also empty.
        Assert.Equal(new[] { _map.opPlayer }, _map.GetOpPlayer(""));
        Assert.Equal(new[] { twin, choir }, _map.GetOpPlayer("twins").ToArray());
        Assert.Equal(new[] { _map.opPlayer }, _map.GetOpPlayer("ghost"));
        // Order counts here: the hero's side, then the matching opponents, then the companion. The
        // hero lacks the tag but still appears, as the main one of that side.
        Assert.Equal(new[] { _map.myPlayer, twin, choir, _map.companionPlayer }, _map.GetPlayer("twins"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void SwappingExchangesRolesAndPlacesOnlyWhenTheMapAllows(bool allowPosition, bool levelSwapped)
    {
        var level = new GameObject("Level").AddComponent<LevelController>();
        level.isSwapCharacter = levelSwapped;
        var hero = Actor("hero");
        var op = Actor("op");
        hero.transform.position = new Vector3(-3, -1, 0);
        op.transform.position = new Vector3(4, 0, 0);
        _map.myPlayer = hero;
        _map.opPlayer = op;
        _map.myPlayers = new List<Character> { hero };
        _map.isAllowSwapPosition = allowPosition;

        _map.SwapCharacter();

        Assert.Same(op, _map.myPlayer);
        Assert.Same(hero, _map.opPlayer);
        Assert.Same(hero, Assert.Single(_map.opPlayers));
        Assert.Equal(allowPosition ? new Vector3(4, 0, 0) : new Vector3(-3, -1, 0), hero.transform.position);
        // Trading places also mirrors the hero, turning the x scale from 1 to -1; without the
        // position swap it stays 1.
        Assert.Equal(allowPosition ? -1f : 1f, hero.transform.localScale.X);
        // The hero is marked as swapped only if the map allows the position swap and the level is
        // swapped too, as in the last row.
        Assert.Equal(allowPosition && levelSwapped, hero.isSwapCharacter);
    }

    [Fact]
    public void SwappingWithSelectionScaleTakesTheOtherScaleTimesTheRatio()
    {
        var a = Actor("a");
        var b = Actor("b");
        a.characterSelectionScale = 2f;
        b.characterSelectionScale = 1f;
        a.isHeroTemplate = true;
        a.transform.localScale = new Vector3(1, 1, 1);
        b.transform.localScale = new Vector3(-1.5f, 1.5f, 1);

        _map.SwapCharacter(a, b, true);

        // The selection scales give a ratio of 2 / 1 = 2, so a takes b's scale doubled with the x
        // sign turned: (3, 3, 1). In return b takes a's scale times 1 / 2, sign kept: (0.5, 0.5,
        // 1).
        Assert.Equal(new Vector3(2 * -1.5f * -1, 2 * 1.5f, 1), a.transform.localScale);
        Assert.Equal(new Vector3(0.5f * 1 * 1, 0.5f, 1), b.transform.localScale);
    }

    [Theory]
    [InlineData(false, "my")]
    [InlineData(true, "op")]
    public void ChangingThePlayerInTheMapFollowsTheSwapAndJoinsTheBeat(bool swapped, string role)
    {
        var level = new GameObject("Level").AddComponent<LevelController>();
        // In a swapped level the player's character stands in the opponent role, so the same call
        // must fill opPlayer and leave myPlayer null.
        level.isSwapCharacter = swapped;
        var game = new GameObject("Game").AddComponent<GameController>();
        game.musicController = new GameObject("Music").AddComponent<MusicController>();
        var newcomer = Actor("newcomer");
        using var log = new ChartTestKit.LogCapture();

        _map.ChangeMyPlayerInMap(newcomer.gameObject);
        // The prop has no Character component, so this call only logs the failure line counted
        // below and leaves the newcomer in its role.
        _map.ChangeMyPlayerInMap(new GameObject("prop"));
        _map.ChangeCompanionInMap(newcomer.gameObject);

        Assert.Same(newcomer, role == "my" ? _map.myPlayer : _map.opPlayer);
        Assert.Null(role == "my" ? _map.opPlayer : _map.myPlayer);
        Assert.Same(newcomer, _map.companionPlayer);
        Assert.Equal(1, log.Count("ChangeMyPlayerInMap newcomer"));
        Assert.Equal(1, log.Count("Doi nhan vat khong thanh cong - kiem tra lai - null"));
    }

    [Fact]
    public void ChangesWithoutARunningGameDoNothing()
    {
        // With no GameController in the scene, a valid character is ignored just as null is, and
        // neither call throws.
        _map.ChangeOpPlayerInMap(Actor("x").gameObject);
        _map.ChangeOpPlayerInMap(null);
        Assert.Null(_map.opPlayer);
    }

    [Fact]
    public void ANewTuningRecordStartsWithItsDefaults()
    {
        var c = new MapDataConfig();
        Assert.Equal((0f, 1f, 1f), (c.bfDamageReceivedRatioEasy, c.bfDamageReceivedRatioNormal, c.bfDamageReceivedRatioHard));
        Assert.Equal((0.2f, -1f, -1f, -1f), (c.minTimeBetweenTwoNoteEasy, c.minTimeBetweenTwoNoteNormal, c.maxHealthHard, c.damageReceivedWhenMissNoteEasy));
        Assert.Equal(1, _map.hpReduceWhenPressWrong);
        Assert.True(_map.isAllowChangeCharacter);
    }

    /// <summary>
    /// A clip passes if its name agrees with a part of the map's name, ignoring case: Week1 fits
    /// the part before the hyphen and stage the part after it, while week2 fits neither.
    /// </summary>
    [Theory]
    [InlineData("week1-stage", "Week1_Inst", true)]
    [InlineData("week1-stage", "stage", true)]
    [InlineData("week1-stage", "week2_Inst", false)]
    public void MapMusicMustBeNamedAfterTheMap(string map, string clip, bool ok)
    {
        Assert.Equal(ok, MapDataUnitTest.NamedAfter(map, AudioClip.Create(clip, 1, 1, 44100)));
    }
}
