using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>
/// A map's rules for re-reading chart sections: turn a note id or tag into another, move a note to
/// the other side, drop it, or give it its own look. Side values: 0 both, 1 opponent, 2 player.
/// </summary>
[Serializable]
public class NoteMappingData
{
    /// <summary>The note id that matches every note id.</summary>
    public const int ID_FOR_ALL_NOTE = -2;

    public List<NoteMappingItem> list = new();
    /// <summary>Player notes with id 4 to 7 become opponent notes when no rule matches.</summary>
    public bool isConvertHeroToOpId4_7;
    /// <summary>Opponent notes with id 4 to 7 become player notes when no rule matches.</summary>
    public bool isConvertOpToHeroId4_7;
    /// <summary>Rules added during the song; searched before <see cref="list"/>.</summary>
    public List<NoteMappingItem> listRuntime = new();
    public List<NoteMappingPrefab> listNotePrefab = new();

    /// <summary>The rule for a section: run-time rules first, then the map's, then the 4-7 conversion; null when none applies.</summary>
    public NoteMappingItem FindMappingItem(int noteId, string tag, bool sideFlag)
    {
        int side = sideFlag ? 2 : 1;
        var found = Find(listRuntime, noteId, tag, side) ?? Find(list, noteId, tag, side);
        if (found != null) return found;
        if (noteId < 4 || noteId > 7) return null;
        if (sideFlag && isConvertHeroToOpId4_7)
            return new NoteMappingItem { id = noteId, mappingId = noteId, tag = tag, mappingTag = tag, noteType = 2, mappingNoteType = 1 };
        if (!sideFlag && isConvertOpToHeroId4_7)
            return new NoteMappingItem { id = noteId, mappingId = noteId, tag = tag, mappingTag = tag, noteType = 1, mappingNoteType = 2 };
        return null;
    }

    public NoteMappingPrefab FindNoteLook(int noteId, string tag, bool sideFlag)
    {
        if (listNotePrefab == null) return null;
        int side = sideFlag ? 2 : 1;
        foreach (var look in listNotePrefab)
        {
            if (look != null && Matches(look.id, look.tag, look.noteType, noteId, tag, side)) return look;
        }
        return null;
    }

    /// <summary>The look's template for a note: the short one for short notes and short-only looks, else the long one.</summary>
    public GameObject FindNoteLookObject(int noteId, string tag, bool sideFlag, bool isLong)
    {
        var look = FindNoteLook(noteId, tag, sideFlag);
        if (look == null) return null;
        return look.isShortNoteOnly || !isLong ? look.prefab : look.prefabLong;
    }

    /// <summary>
    /// Takes over the rules of another mapping during the song: run-time rules with the same id, tag
    /// and side as one of its rules are replaced, the others stay.
    /// </summary>
    public void AddRuntimeMapping(NoteMappingData other)
    {
        if (other?.list == null) return;
        listRuntime ??= new List<NoteMappingItem>();
        listRuntime.RemoveAll(r => r == null || other.list.Exists(o => o != null && o.id == r.id && o.noteType == r.noteType
                                                                        && string.Equals(o.tag ?? "", r.tag ?? "", StringComparison.Ordinal)));
        foreach (var rule in other.list)
        {
            if (rule != null) listRuntime.Add(rule);
        }
    }

    private static NoteMappingItem Find(List<NoteMappingItem> rules, int noteId, string tag, int side)
    {
        if (rules == null) return null;
        foreach (var rule in rules)
        {
            if (rule != null && Matches(rule.id, rule.tag, rule.noteType, noteId, tag, side)) return rule;
        }
        return null;
    }

    private static bool Matches(int id, string ruleTag, int noteType, int noteId, string tag, int side) =>
        (id == ID_FOR_ALL_NOTE || id == noteId)
        && string.Equals(ruleTag ?? "", tag ?? "", StringComparison.Ordinal)
        && (noteType == 0 || noteType == side);
}
