// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>The in-song HUD. For now only the calls the battle makes; each does nothing yet.</summary>
public class GameUI : MonoBehaviour
{
    /// <summary>Objects the HUD shows when the song starts.</summary>
    public List<GameObject> listStartGame = new();

    /// <summary>Refreshes the score line.</summary>
    public virtual void UpdateScoreInfo() { }

    /// <summary>Hides the HUD while start, end or lose animations play.</summary>
    public virtual void StartAnimation() { }

    /// <summary>Shows the HUD again when play begins.</summary>
    public virtual void EndAnimation() { }

    /// <summary>The 3-2-1 count before play.</summary>
    public virtual void StartGameCount() { }

    /// <summary>The revive offer after a lost song.</summary>
    public virtual void ShowReplayScreen() { }
}
