using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Play;

/// <summary>
/// A lucky item: free, in play (<see cref="IsStarted"/>: touchable), then active for its kind's
/// seconds of real time (pauses and slow motion do not stretch it), then free again.
/// </summary>
public class LuckyItem : MonoBehaviour
{
    /// <summary>Half width and half height of the touch box (world units).</summary>
    public float offsetTouchX = 2f;
    public float offsetTouchY = 2f;
    public LuckyItemInfo itemInfo;
    public bool isStarted;
    public bool isActivated;
    /// <summary>Real time since start-up when the item was activated.</summary>
    public float activateTime;

    public bool IsStarted => isStarted;

    public float ScoreBoostRate => itemInfo != null ? itemInfo.scoreBoostRate : 0f;

    public bool IsNotLoseHpWhenTouchWrong => itemInfo != null && itemInfo.isNotLoseHpWhenTouchWrong;

    public bool IsNoteLoseHpWhenMissNote => itemInfo != null && itemInfo.isNotLoseHPWhenMissNote;

    public virtual bool IsActivating => isActivated && itemInfo != null && Time.realtimeSinceStartup < activateTime + itemInfo.timeActivating;

    public virtual void OnFinishActivating() { }

    protected override void Update() => Step();

    /// <summary>One frame: an item whose time is up stops working.</summary>
    protected virtual void Step()
    {
        if (isActivated && !IsActivating)
        {
            isActivated = false;
            OnFinishActivating();
        }
    }

    /// <summary>Leaves play unactivated (hidden).</summary>
    public virtual void End()
    {
        isStarted = false;
        gameObject.SetActive(false);
    }

    public virtual void OnActivate()
    {
        if (isActivated) return;
        isActivated = true;
        activateTime = Time.realtimeSinceStartup;
    }

    public virtual bool CanActivate() => true;

    public virtual void Init(LuckyItemInfo info)
    {
        itemInfo = info;
        isStarted = true;
        isActivated = false;
    }

    /// <summary>The world point lies in the touch box (bounds included).</summary>
    public bool IsTouched(Vector3 point)
    {
        var p = transform.position;
        return point.X >= p.X - offsetTouchX && point.X <= p.X + offsetTouchX && point.Y >= p.Y - offsetTouchY && point.Y <= p.Y + offsetTouchY;
    }

    /// <summary>The world point by the right screen edge at the health bar's height, where active items rest.</summary>
    protected static Vector3 RestPoint(float dropY)
    {
        var controller = GameController.Current;
        var cam = controller != null && controller.mainCamera != null ? controller.mainCamera : Camera.main;
        if (cam == null) return Vector3.Zero;
        float barY = controller != null && controller.healthBar != null ? controller.healthBar.transform.position.Y : Screen.height * 0.9f;
        var w = cam.ScreenToWorldPoint(new Vector3(Screen.width, barY, 110f));
        return new Vector3(w.X - 0.5f, w.Y - dropY, 0f);
    }

    /// <summary>An endless pulse between scale 0.5 and 0.7.</summary>
    protected void Pulse()
    {
        transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        transform.DOScale(0.7f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetTarget(transform);
    }
}
