using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>How one kind of lucky item spawns and what it gives while active.</summary>
[Serializable]
public class LuckyItemInfo
{
    public LuckyItemType type;
    /// <summary>Most items generated in one song scene; -1 without limit.</summary>
    public int numberItemMax = -1;
    /// <summary>Spawn chance in percent (the star's chance follows health instead).</summary>
    public int probabilityActive;
    /// <summary>Real-time seconds an activated item keeps working.</summary>
    public float timeActivating;
    public GameObject itemPrefab;
    /// <summary>Added to the score multiplier while an item of this kind is active.</summary>
    public float scoreBoostRate;
    public bool isNotLoseHpWhenTouchWrong;
    public bool isNotLoseHPWhenMissNote;
}
