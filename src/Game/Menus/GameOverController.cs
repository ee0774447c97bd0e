using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Menus;

/// <summary>The game-over panel: its home and replay buttons, and the boost offered when replaying.</summary>
public class GameOverController : MonoBehaviour
{
    /// <summary>The player pressed replay on this panel.</summary>
    public bool isReplayPress;
    /// <summary>Receives "Confirm" when the player leaves the panel; a map's own game-over animation may replace it.</summary>
    public Animator animator;

    /// <summary>Runs the replay once the offered boost has been dealt with (set by whoever preloaded the next play).</summary>
    [NonSerialized] public Action onContinueReplay;

    /// <summary>Shows the automatic-use mark of a boost kind, then carries on with the replay.</summary>
    public virtual void ShowBoostItemAutoUse(BoostType boostType)
    {
        string child = boostType switch
        {
            BoostType.Health => "ItemBoostUseAuto",
            BoostType.GhostTap => "ItemGhostTappingBoostUseAuto",
            BoostType.LuckyStar => "ItemLuckyStarBoostUseAuto",
            _ => null,
        };
        if (child != null)
        {
            var mark = transform.Find(child);
            if (mark != null) mark.gameObject.SetActive(true);
        }
        var next = onContinueReplay;
        onContinueReplay = null;
        next?.Invoke();
    }

    /// <summary>Tells the panel's animator that the player is leaving.</summary>
    public void Confirm()
    {
        if (animator != null) animator.SetTrigger("Confirm");
    }
}
