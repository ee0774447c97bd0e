/*
 * Checks which rule NoteMappingData picks for a note's id, tag and side. FindMappingItem tries the
 * run-time rules, then list, and falls back to the side conversion of ids 4 to 7 when nothing
 * matches. FindNoteLook and FindNoteLookObject match looks by the same three values, the latter
 * then choosing a short or long template. The tests work on plain data and start no host.
 */
using Stagebeat.Chart;
using Stagebeat.Engine.Core;

namespace Stagebeat.Game.Tests.Chart;

public class NoteMappingTests
{
    /// <summary>
    /// Side 0 fits both sides, 1 the opponent only and 2 the player only. An id of -2 fits every
    /// note id.
    /// </summary>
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
    public void ARuleMatchesByIdTagAndSide(int id, string tag, int side, int noteId, string noteTag, bool player, bool matches)
    {
        // This initialiser syntax adds to the list that NoteMappingData already made; it does not
        // assign a new one.
        var mapping = new NoteMappingData { list = { Rule(id, side, tag) } };
        Assert.Equal(matches, mapping.FindMappingItem(noteId, noteTag, player) != null);
    }

    [Fact]
    public void TheFirstRuleOfTheSideWinsAndRunTimeRulesComeFirst()
    {
        var opponentRule = Rule(1, 1, mappingId: 10);
        var playerRule = Rule(1, 2, mappingId: 20);
        var mapping = new NoteMappingData { list = { opponentRule, playerRule } };
        // The opponent rule stands first with the same id and tag, but its side does not fit, so
        // the search goes on to the second.
        Assert.Same(playerRule, mapping.FindMappingItem(1, "", true));

        var stage = new NoteMappingData { list = { Rule(1, 2, mappingId: 30), Rule(7, 0, mappingNoteType: -1) } };
        mapping.AddRuntimeMapping(stage);
        // Adding the same stage again must not pile up its rules: the run-time count stays at 2,
        // not 4.
        mapping.AddRuntimeMapping(stage);
        Assert.Equal(30, mapping.FindMappingItem(1, "", true).mappingId);
        // The run-time rule for id 1 is for the player only, so the opponent's search falls
        // through to list.
        Assert.Same(opponentRule, mapping.FindMappingItem(1, "", false));
        Assert.Equal(2, mapping.listRuntime.Count);
    }

    [Theory]
    [InlineData(5, true, true, false, 2, 1)]
    [InlineData(6, false, false, true, 1, 2)]
    [InlineData(3, true, true, true, 0, 0)]   // only ids 4 to 7 convert
    [InlineData(5, true, false, true, 0, 0)]  // the player-to-opponent switch is off
    public void Ids4To7ConvertSidesWhenNoRuleMatches(int noteId, bool player, bool heroToOp, bool opToHero, int noteType, int mappingNoteType)
    {
        var mapping = new NoteMappingData { isConvertHeroToOpId4_7 = heroToOp, isConvertOpToHeroId4_7 = opToHero };
        var rule = mapping.FindMappingItem(noteId, "t", player);
        // A noteType of 0 in the row means that no rule is expected.
        if (noteType == 0)
        {
            Assert.Null(rule);
            return;
        }
        // Id and tag stay as they are and only the side changes: a player note 5 gives a rule from
        // side 2 to side 1.
        Assert.Equal((noteId, noteId, "t", "t", noteType, mappingNoteType), (rule.id, rule.mappingId, rule.tag, rule.mappingTag, rule.noteType, rule.mappingNoteType));
        // The conversion rule is made for the answer and not stored, so it cannot shadow rules
        // added later.
        Assert.Empty(mapping.list);
        Assert.Empty(mapping.listRuntime);
    }

    [Theory]
    [InlineData(true, false, "short")]
    [InlineData(true, true, "short")]    // a short-only look is short even for a hold note
    [InlineData(false, true, "long")]
    public void NoteLooksGiveTheShortOrLongTemplate(bool shortOnly, bool isLong, string expected)
    {
        var shortLook = new GameObject("short");
        var longLook = new GameObject("long");
        var mapping = new NoteMappingData
        {
            listNotePrefab = { new NoteMappingPrefab { id = -2, tag = "fire", prefab = shortLook, prefabLong = longLook, isShortNoteOnly = shortOnly, noteType = 2 } },
        };
        Assert.Equal(expected, mapping.FindNoteLookObject(4, "fire", true, isLong).name);
        // The look is for side 2, so an opponent note finds none; in the next check the empty tag
        // does not match "fire".
        Assert.Null(mapping.FindNoteLookObject(4, "fire", false, isLong));
        Assert.Null(mapping.FindNoteLook(4, "", true));
    }
}
