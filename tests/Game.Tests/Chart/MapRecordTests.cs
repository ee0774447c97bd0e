using Stagebeat.Engine;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Game.Tests.Chart;

public sealed class MapRecordTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MapData _map = new GameObject("week1-stage").AddComponent<MapData>();

    public void Dispose()
    {
        GameController.THIS = null;
        LevelController.ins = null;
        _host.Dispose();
    }

    private static Character Actor(string name, string tag = "", params string[] tags)
    {
        var c = new GameObject(name).AddComponent<Character>();
        c.tag = tag;
        c.tags = tags;
        return c;
    }

    [Fact]
    public void Role_lookups_match_active_characters_by_tag_else_give_the_main_one()
    {
        _map.opPlayer = Actor("op");
        var untagged = Actor("op-untagged");
        var twin = Actor("op-twin", "twins");
        var choir = Actor("op-choir", "", "choir", "twins");
        var hidden = Actor("op-hidden", "ghost");
        hidden.gameObject.SetActive(false);
        _map.opPlayers = new List<Character> { untagged, twin, choir, hidden };
        _map.myPlayer = Actor("hero");
        _map.companionPlayer = Actor("friend");

        Assert.Equal(new[] { _map.opPlayer }, _map.GetOpPlayer(""));
        Assert.Equal(new[] { twin, choir }, _map.GetOpPlayer("twins").ToArray());
        Assert.Equal(new[] { _map.opPlayer }, _map.GetOpPlayer("ghost"));
        Assert.Equal(new[] { _map.myPlayer, twin, choir, _map.companionPlayer }, _map.GetPlayer("twins"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Swapping_exchanges_roles_and_places_only_when_the_map_allows(bool allowPosition, bool levelSwapped)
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
        Assert.Equal(allowPosition ? -1f : 1f, hero.transform.localScale.X);
        Assert.Equal(allowPosition && levelSwapped, hero.isSwapCharacter);
    }

    [Fact]
    public void Swapping_with_selection_scale_takes_the_other_scale_times_the_ratio()
    {
        var a = Actor("a");
        var b = Actor("b");
        a.characterSelectionScale = 2f;
        b.characterSelectionScale = 1f;
        a.isHeroTemplate = true;
        a.transform.localScale = new Vector3(1, 1, 1);
        b.transform.localScale = new Vector3(-1.5f, 1.5f, 1);

        _map.SwapCharacter(a, b, true);

        Assert.Equal(new Vector3(2 * -1.5f * -1, 2 * 1.5f, 1), a.transform.localScale);
        Assert.Equal(new Vector3(0.5f * 1 * 1, 0.5f, 1), b.transform.localScale);
    }

    [Theory]
    [InlineData(false, "my")]
    [InlineData(true, "op")]
    public void Changing_the_player_in_the_map_follows_the_swap_and_joins_the_beat(bool swapped, string role)
    {
        var level = new GameObject("Level").AddComponent<LevelController>();
        level.isSwapCharacter = swapped;
        var game = new GameObject("Game").AddComponent<GameController>();
        game.musicController = new GameObject("Music").AddComponent<MusicController>();
        var newcomer = Actor("newcomer");
        using var log = new ChartTestKit.LogCapture();

        _map.ChangeMyPlayerInMap(newcomer.gameObject);
        _map.ChangeMyPlayerInMap(new GameObject("prop"));
        _map.ChangeCompanionInMap(newcomer.gameObject);

        Assert.Same(newcomer, role == "my" ? _map.myPlayer : _map.opPlayer);
        Assert.Null(role == "my" ? _map.opPlayer : _map.myPlayer);
        Assert.Same(newcomer, _map.companionPlayer);
        Assert.Equal(1, log.Count("ChangeMyPlayerInMap newcomer"));
        Assert.Equal(1, log.Count("Doi nhan vat khong thanh cong - kiem tra lai - null"));
    }

    [Fact]
    public void Changes_without_a_running_game_do_nothing()
    {
        _map.ChangeOpPlayerInMap(Actor("x").gameObject);
        _map.ChangeOpPlayerInMap(null);
        Assert.Null(_map.opPlayer);
    }

    [Fact]
    public void A_new_tuning_record_starts_with_its_defaults()
    {
        var c = new MapDataConfig();
        Assert.Equal((0f, 1f, 1f), (c.bfDamageReceivedRatioEasy, c.bfDamageReceivedRatioNormal, c.bfDamageReceivedRatioHard));
        Assert.Equal((0.2f, -1f, -1f, -1f), (c.minTimeBetweenTwoNoteEasy, c.minTimeBetweenTwoNoteNormal, c.maxHealthHard, c.damageReceivedWhenMissNoteEasy));
        Assert.Equal(1, _map.hpReduceWhenPressWrong);
        Assert.True(_map.isAllowChangeCharacter);
    }

    [Theory]
    [InlineData("week1-stage", "Week1_Inst", true)]
    [InlineData("week1-stage", "stage", true)]
    [InlineData("week1-stage", "week2_Inst", false)]
    public void Map_music_must_be_named_after_the_map(string map, string clip, bool ok)
    {
        Assert.Equal(ok, MapDataUnitTest.NamedAfter(map, AudioClip.Create(clip, 1, 1, 44100)));
    }
}

public class NoteMappingTests
{
    private static NoteMappingItem Rule(int id, int noteType, string tag = "", int mappingId = -2, int mappingNoteType = 0) =>
        new() { id = id, noteType = noteType, tag = tag, mappingId = mappingId, mappingNoteType = mappingNoteType };

    [Theory]
    // rule id, rule tag, rule side, section id, section tag, player section, matches
    [InlineData(-2, "", 0, 3, "", true, true)]
    [InlineData(-2, "", 0, 3, "boss", true, false)]   // the empty tag matches untagged sections only
    [InlineData(-2, "boss", 0, 3, "boss", false, true)]
    [InlineData(1, "", 1, 1, "", true, false)]        // an opponent-only rule passes a player section over
    [InlineData(1, "", 2, 1, "", true, true)]
    [InlineData(1, "", 0, 2, "", true, false)]
    public void A_rule_matches_by_id_tag_and_side(int id, string tag, int side, int noteId, string noteTag, bool player, bool matches)
    {
        var mapping = new NoteMappingData { list = { Rule(id, side, tag) } };
        Assert.Equal(matches, mapping.FindMappingItem(noteId, noteTag, player) != null);
    }

    [Fact]
    public void The_first_rule_of_the_side_wins_and_run_time_rules_come_first()
    {
        var opponentRule = Rule(1, 1, mappingId: 10);
        var playerRule = Rule(1, 2, mappingId: 20);
        var mapping = new NoteMappingData { list = { opponentRule, playerRule } };
        Assert.Same(playerRule, mapping.FindMappingItem(1, "", true));

        var stage = new NoteMappingData { list = { Rule(1, 2, mappingId: 30), Rule(7, 0, mappingNoteType: -1) } };
        mapping.AddRuntimeMapping(stage);
        mapping.AddRuntimeMapping(stage);
        Assert.Equal(30, mapping.FindMappingItem(1, "", true).mappingId);
        Assert.Same(opponentRule, mapping.FindMappingItem(1, "", false));
        Assert.Equal(2, mapping.listRuntime.Count);
    }

    [Theory]
    [InlineData(5, true, true, false, 2, 1)]
    [InlineData(6, false, false, true, 1, 2)]
    [InlineData(3, true, true, true, 0, 0)]   // only ids 4 to 7 convert
    [InlineData(5, true, false, true, 0, 0)]  // the player-to-opponent switch is off
    public void Ids_4_to_7_convert_sides_when_no_rule_matches(int noteId, bool player, bool heroToOp, bool opToHero, int noteType, int mappingNoteType)
    {
        var mapping = new NoteMappingData { isConvertHeroToOpId4_7 = heroToOp, isConvertOpToHeroId4_7 = opToHero };
        var rule = mapping.FindMappingItem(noteId, "t", player);
        if (noteType == 0)
        {
            Assert.Null(rule);
            return;
        }
        Assert.Equal((noteId, noteId, "t", "t", noteType, mappingNoteType), (rule.id, rule.mappingId, rule.tag, rule.mappingTag, rule.noteType, rule.mappingNoteType));
        Assert.Empty(mapping.list);
        Assert.Empty(mapping.listRuntime);
    }

    [Theory]
    [InlineData(true, false, "short")]
    [InlineData(true, true, "short")]    // a short-only look is short even for a hold note
    [InlineData(false, true, "long")]
    public void Note_looks_give_the_short_or_long_template(bool shortOnly, bool isLong, string expected)
    {
        var shortLook = new GameObject("short");
        var longLook = new GameObject("long");
        var mapping = new NoteMappingData
        {
            listNotePrefab = { new NoteMappingPrefab { id = -2, tag = "fire", prefab = shortLook, prefabLong = longLook, isShortNoteOnly = shortOnly, noteType = 2 } },
        };
        Assert.Equal(expected, mapping.FindNoteLookObject(4, "fire", true, isLong).name);
        Assert.Null(mapping.FindNoteLookObject(4, "fire", false, isLong));
        Assert.Null(mapping.FindNoteLook(4, "", true));
    }
}
