/*
 * Exposes the player's in-use choices, name and unlocked weeks, with the note-up week held apart
 * from the current week.
 */
namespace Stagebeat.Core;

public interface IPlayerProfileStore : ITypedPrefsStore
{
    string InUseMap { get; }
    string InUseNote { get; }
    string InUseCharacter { get; }
    bool HasInUseCharacter { get; }
    string InUseOpponent { get; }
    bool HasInUseOpponent { get; }
    string InUseCompanion { get; }
    bool HasInUseCompanion { get; }
    int CurrentWeekUnlock { get; }
    void SetCurrentWeekUnlock(int week);
    /// <summary>
    /// The in-use choices have getters but no setters here, and the map alone has a clearing
    /// method.
    /// </summary>
    void ClearInUseMap();
    void SetNoteUpWeekUnlock(int week);
    int NoteUpWeekUnlock { get; }
    void SetPlayerName(string name);
    string GetPlayerName();
    bool HasPlayerName();
}
