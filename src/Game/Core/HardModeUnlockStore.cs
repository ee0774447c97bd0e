namespace Stagebeat.Core;

/// <summary>Hard-difficulty unlocks of story weeks and of songs in the free modes.</summary>
public class HardModeUnlockStore : TypedPrefsStore, IHardModeUnlockStore
{
    public void SetHardModeUnlocked(string key, bool unlocked) => Save(key + "-hard-mode-unlock", unlocked ? 1 : 0);
    public bool IsHardModeUnlocked(string key) => Load(key + "-hard-mode-unlock", 0) == 1;
}
