/*
 * Keeps hard-difficulty unlocks under keys the caller builds; HardModeUnlockStore reads a key
 * never saved as locked.
 */
namespace Stagebeat.Core;

public interface IHardModeUnlockStore : ITypedPrefsStore
{
    void SetHardModeUnlocked(string key, bool unlocked);
    bool IsHardModeUnlocked(string key);
}
