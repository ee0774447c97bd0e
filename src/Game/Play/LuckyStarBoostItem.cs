/*
 * Waits beside the health bar after Init, blinking unlit with a moving hand over it, until
 * OnActivate lights it and starts the pulse. A tap reaches OnActivate through OnTapSprite, and a
 * press through LuckyItemManager.HandleTouch. The inherited Step then watches the real-time limit
 * and calls OnFinishActivating, which hides the object so its controller can reuse it.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

/// <summary>The lucky-star boost's reward: an unlit star by the health bar, blinking, that lights up when tapped.</summary>
public class LuckyStarBoostItem : LuckyItem
{
    public SpriteRenderer iconOn;
    public SpriteRenderer iconOff;
    public SpriteRenderer iconHand;
    public AudioClip activateSoundEff;
    public GameMode gameMode;

    [NonSerialized] OnTapSprite tap;

    protected override void Awake()
    {
        tap = GetComponent<OnTapSprite>();
        if (tap != null)
        {
            tap.isPreventTouchNoteBehide = false;
            tap.onTap.AddListener(OnActivate);
        }
    }

    protected override void OnDestroy() => StopTweens();

    public override void Init(LuckyItemInfo info)
    {
        base.Init(info);
        // A reused item may still carry tweens from its last run, which would fight the new ones.
        StopTweens();
        transform.position = RestPoint(gameMode == GameMode.BouncewayFreePlay ? 0.8f : 0f);
        transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Show(iconOn, false);
        Show(iconOff, true);
        if (tap != null) tap.enabled = true;
        if (iconOff != null)
        {
            // A killed blink leaves the alpha wherever it stopped, so the fade restarts from full.
            iconOff.color = iconOff.color.WithAlpha(1f);
            iconOff.DOFade(0.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetTarget(iconOff);
        }
        if (iconHand != null)
        {
            Show(iconHand, true);
            var hand = iconHand.transform;
            var seq = DOTween.Sequence().SetTarget(hand);
            // Ten loops of 0.3 s + 0.3 s move the hand for 6 s, then HideHand removes it.
            seq.Append(hand.DOLocalMoveY(-0.5f, 0.3f)).Append(hand.DOLocalMoveY(-0.8f, 0.3f)).SetLoops(10).OnComplete(HideHand);
        }
    }

    public void HideHand() => Show(iconHand, false);

    public override void OnActivate()
    {
        // Tested here as well as in the base, because the base call comes last and the sound and
        // pulse would otherwise repeat.
        if (isActivated) return;
        StopTweens();
        if (tap != null) tap.enabled = false;
        Show(iconOff, false);
        Show(iconHand, false);
        Show(iconOn, true);
        isStarted = false;
        Pulse();
        if (activateSoundEff != null) AudioManager2.Instance?.PlaySFX(activateSoundEff, "");
        base.OnActivate();
    }

    public override void OnFinishActivating()
    {
        StopTweens();
        gameObject.SetActive(false);
    }

    void StopTweens()
    {
        // Kill finds tweens by target, so these must match the SetTarget calls in Init and Pulse.
        DOTween.Kill(transform);
        if (iconOff != null) DOTween.Kill(iconOff);
        if (iconHand != null) DOTween.Kill(iconHand.transform);
    }

    static void Show(SpriteRenderer r, bool on)
    {
        if (r != null) r.gameObject.SetActive(on);
    }
}
