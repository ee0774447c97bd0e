using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Characters;

/// <summary>
/// Poses an animation at the player's health share (0..1) during a song instead of letting it
/// run: the animation state is held at that normalised time. With one of the two flags off it
/// follows health in the other direction only.
/// </summary>
public class HealthBarAnimation : MonoBehaviour
{
    public Animator animator;
    public string animationName;
    public bool runWhenIncrease = true;
    public bool runWhenDescrease = true;
    public bool isReverse;

    [NonSerialized] public float shownValue = -1f;

    protected override void Update()
    {
        GameController controller = GameStatic.ins != null ? GameStatic.ins.gameController : null;
        if (controller == null || controller.gameState != GameState.PLAYING || controller.healthBar == null || animator == null) return;
        Slider share = controller.healthBar.iconSlider;
        if (share == null) return;
        float v = share.value;
        if (shownValue < 0f || (v > shownValue && runWhenIncrease) || (v - shownValue < -0.0001f && runWhenDescrease))
            shownValue = v;
        animator.Play(animationName, 0, isReverse ? 1f - shownValue : shownValue);
        animator.StopPlayback();
    }
}
