/*
 * Reads and writes the player's choices and progress as named preferences, each with a default for
 * a key not yet saved. The week unlocks also depend on LevelController's eventId at the moment of
 * the call, so that id must be set before they are read or saved.
 */
namespace Stagebeat.Core;

/// <summary>The player's chosen stage, note skin and characters, the week unlocks and the player name.</summary>
public class PlayerProfileStore : TypedPrefsStore, IPlayerProfileStore
{
    public const string DEFAULT_MAP = "default-map";
    public const string DEFAULT_BF = "default-hero";
    public const string DEFAULT_OP = "default-op";
    public const string DEFAULT_GF = "default-companion";
    const string DefaultNote = "default-note";
    const string DefaultPlayerName = "Anonymous";

    /// <summary>
    /// Empty without a controller or an event, which leaves the plain story keys.
    /// </summary>
    static string EventId => LevelController.ins != null ? LevelController.ins.eventId ?? "" : "";

    public string InUseMap => Load("MAP-InUseCharacter", DEFAULT_MAP);
    public string InUseNote => Load("NOTE-InUseCharacter", DefaultNote);
    public string InUseCharacter => Load("InUseCharacter", DEFAULT_BF);
    /// <summary>
    /// Choosing the default is the same as having no choice.
    /// </summary>
    public bool HasInUseCharacter => InUseCharacter != DEFAULT_BF;
    public string InUseOpponent => Load("OP-InUseCharacter", DEFAULT_OP);
    public bool HasInUseOpponent => InUseOpponent != DEFAULT_OP;
    public string InUseCompanion => Load("CP-InUseCharacter", DEFAULT_GF);
    public bool HasInUseCompanion => InUseCompanion != DEFAULT_GF;
    public int CurrentWeekUnlock => Load(EventId + "current-week-unlock", 0);
    public void SetCurrentWeekUnlock(int week) => Save(EventId + "current-week-unlock", week);
    public void ClearInUseMap() => Delete("MAP-InUseCharacter");
    /// <summary>
    /// The event id goes behind this key but in front of the other one, so for "ev" the two unlocks
    /// stay apart as "current-week-unlock_ev" and "evcurrent-week-unlock".
    /// </summary>
    public void SetNoteUpWeekUnlock(int week) => Save("current-week-unlock_" + EventId, week);
    public int NoteUpWeekUnlock => Load("current-week-unlock_" + EventId, 0);
    public void SetPlayerName(string name) => Save("PlayerNameKey", name ?? "");
    public string GetPlayerName() => Load("PlayerNameKey", DefaultPlayerName);
    public bool HasPlayerName() => GetPlayerName() != DefaultPlayerName;
}
