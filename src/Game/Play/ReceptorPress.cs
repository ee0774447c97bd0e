using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>
/// The dip of a receptor when its lane is pressed: down to a depth and back, or down and held
/// while a hold lasts. Stepped here each frame (no tween object per press).
/// </summary>
public class ReceptorPress : MonoBehaviour
{
    [NonSerialized] float _from, _to, _duration, _elapsed = -1f;
    [NonSerialized] bool _returns;

    /// <summary>Moves to <paramref name="depth"/> (local y) in <paramref name="seconds"/>; back to 0 as long again unless <paramref name="hold"/>.</summary>
    public void Push(float depth, float seconds, bool hold)
    {
        Begin(depth, seconds);
        _returns = !hold;
    }

    /// <summary>Back to 0 in <paramref name="seconds"/>.</summary>
    public void Back(float seconds)
    {
        Begin(0f, seconds);
        _returns = false;
    }

    void Begin(float to, float seconds)
    {
        _from = transform.localPosition.Y;
        _to = to;
        _duration = seconds > 0f ? seconds : 0.0001f;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.deltaTime;
        float k = MathF.Min(1f, _elapsed / _duration);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, _from + (_to - _from) * k, p.Z);
        if (k < 1f) return;
        if (_returns && _to != 0f) Begin(0f, _duration);
        else _elapsed = -1f;
    }
}
