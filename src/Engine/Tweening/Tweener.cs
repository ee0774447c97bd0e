/*
 * Drives one value of a target through its run, with the kind choosing how that value is reached.
 * Capture comes first: it reads the start value and works out the change. Started then draws the
 * waypoints of a shake, and Render turns the progress of a pass into an eased fraction and writes
 * the result. Most kinds share Read, Write and a Vector4, while punch, shake and text compute
 * their output in their own methods. Rich text is cut into prefixes in a static buffer shared by
 * all instances.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tweening;

/// <summary>A tween of one value (a position, a colour, a float, a text...).</summary>
public sealed class Tweener : Tween
{
    internal TweenKind kind;
    /// <summary>
    /// Kinds with a single number keep it in X, even those that move Y; colours fill X to W with r,
    /// g, b, a.
    /// </summary>
    internal Vector4 start, end, change;
    internal bool snapping;
    internal RotateMode rotateMode;

    /// <summary>
    /// Used by the Float, Vector2, Vector3 and Color kinds; VirtualFloat uses setF alone and has no
    /// getter to read a start from.
    /// </summary>
    internal Func<float> getF; internal Action<float> setF;
    internal Func<Vector2> getV2; internal Action<Vector2> setV2;
    internal Func<Vector3> getV3; internal Action<Vector3> setV3;
    internal Func<Color> getC; internal Action<Color> setC;

    // punch and shake
    internal TransformChannel channel;
    internal Vector3 strength;
    internal int vibrato;
    internal float elasticity, randomness;
    internal bool fadeOut;
    /// <summary>
    /// Grows when a shake needs more room and is never shrunk, so waypointCount, not the length,
    /// says how many entries belong to the current shake.
    /// </summary>
    Vector3[] waypoints = new Vector3[16];
    int waypointCount;

    // typewriter
    internal string endText;
    internal bool richText;
    /// <summary>
    /// The count last written, so an unchanged count can be skipped; -1 matches no real count and
    /// forces the first write.
    /// </summary>
    int shownChars = -1;
    int visibleTotal;
    // The typed prefix is written here and copied into the label, so typing makes no string per
    // letter (tweens run on the main thread only, one at a time: one buffer serves them all).
    static char[] prefixBuffer = new char[256];

    /// <summary>
    /// Puts back the defaults so nothing of an earlier tween shows through, and drops the delegates
    /// with whatever they hold on to. The waypoint array stays for reuse; a count of 0 makes
    /// ShakeOffset return zero until BuildShake has run.
    /// </summary>
    internal override void ResetState()
    {
        base.ResetState();
        kind = TweenKind.None;
        start = end = change = Vector4.Zero;
        snapping = false; rotateMode = RotateMode.Fast;
        getF = null; setF = null; getV2 = null; setV2 = null; getV3 = null; setV3 = null; getC = null; setC = null;
        channel = TransformChannel.Position; strength = Vector3.Zero; vibrato = 10; elasticity = 1; randomness = 90; fadeOut = true;
        waypointCount = 0;
        endText = null; richText = true; shownChars = -1; visibleTotal = 0;
    }

    /// <summary>
    /// Fixes the start and the change that Render works from, so it has to run before the first
    /// Render. Punch, shake and text return early because they have no end value to reach.
    /// </summary>
    internal override void Capture()
    {
        switch (kind)
        {
            // Read has no case for these two and would give zero, so the start already set is
            // kept.
            case TweenKind.Delay:
            case TweenKind.VirtualFloat:
                break;
            case TweenKind.Punch:
            case TweenKind.Shake:
                start = new Vector4(ReadChannel(), 0);
                return;
            case TweenKind.Text:
                visibleTotal = CountVisible(endText, richText);
                shownChars = -1;
                return;
            default:
                start = Read();
                break;
        }
        // Leaves before the relative branch, so isRelative has no effect on these kinds.
        if (kind == TweenKind.VirtualFloat || kind == TweenKind.Delay) { change = end - start; return; }
        bool rotation = kind is TweenKind.Rotation or TweenKind.LocalRotation;
        // Here end holds an amount to add: with start 3 and end 2, change becomes 2 and end
        // becomes 5.
        if (isRelative || (rotation && rotateMode == RotateMode.LocalAxisAdd)) { change = end; end = start + change; }
        else if (rotation && rotateMode == RotateMode.Fast)
            change = new Vector4(DeltaAngle(start.X, end.X), DeltaAngle(start.Y, end.Y), DeltaAngle(start.Z, end.Z), 0);
        else change = end - start;
    }

    // Every start of a shake (also each pass of a looping sequence holding it) draws a new shake.
    internal override void Started()
    {
        if (kind == TweenKind.Shake) BuildShake();
    }

    /// <summary>
    /// Computes the value from the captured start rather than from the last frame, so any loop and
    /// progress can be rendered in any order without drift.
    /// </summary>
    internal override void Render(int loop, double u, bool fire)
    {
        if (TargetGone) return;
        // Turned round before easing, so a backward pass retraces the forward curve: u 0.25 gives
        // the value the forward pass has at 0.75.
        if (Backwards(loop)) u = 1 - u;
        float e = Eased(u);
        switch (kind)
        {
            case TweenKind.Delay: return;
            case TweenKind.Punch: WriteChannel(start.Xyz() + PunchOffset(e)); return;
            case TweenKind.Shake: WriteChannel(start.Xyz() + ShakeOffset(e)); return;
            case TweenKind.Text: RenderText(e); return;
        }
        // Incremental loops add the whole change once per finished pass: start 0, change 10, loop
        // 2 and e 0.5 give k 2.5 and the value 25. Punch, shake and text have returned by now, so
        // they don't build up.
        float k = loopType == LoopType.Incremental ? loop + e : e;
        Write(start + change * k);
    }

    /// <summary>
    /// Shortest signed turn in degrees, from -180 to 180. From 350 to 10 the difference is -340,
    /// which is below -180, so 360 is added and the turn is 20.
    /// </summary>
    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Must pack each kind just as Write unpacks it; a new kind that goes through both needs a case
    /// in each.
    /// </summary>
    Vector4 Read()
    {
        switch (kind)
        {
            case TweenKind.Position: return new Vector4(((Transform)target).position, 0);
            case TweenKind.LocalPosition: return new Vector4(((Transform)target).localPosition, 0);
            case TweenKind.PositionX: return new Vector4(((Transform)target).position.X, 0, 0, 0);
            case TweenKind.PositionY: return new Vector4(((Transform)target).position.Y, 0, 0, 0);
            case TweenKind.LocalX: return new Vector4(((Transform)target).localPosition.X, 0, 0, 0);
            case TweenKind.LocalY: return new Vector4(((Transform)target).localPosition.Y, 0, 0, 0);
            case TweenKind.Scale: return new Vector4(((Transform)target).localScale, 0);
            case TweenKind.Rotation:
                {
                    // Write makes the same choice between local and world angles, so the start and
                    // the written values are expressed in the same way.
                    var t = (Transform)target;
                    return new Vector4(t.parent == null ? t.localEulerAngles : t.eulerAngles, 0);
                }
            case TweenKind.LocalRotation: return new Vector4(((Transform)target).localEulerAngles, 0);
            case TweenKind.AnchorPos: { var p = ((RectTransform)target).anchoredPosition; return new Vector4(p.X, p.Y, 0, 0); }
            case TweenKind.AnchorX: return new Vector4(((RectTransform)target).anchoredPosition.X, 0, 0, 0);
            case TweenKind.AnchorY: return new Vector4(((RectTransform)target).anchoredPosition.Y, 0, 0, 0);
            case TweenKind.SizeDelta: { var s = ((RectTransform)target).sizeDelta; return new Vector4(s.X, s.Y, 0, 0); }
            case TweenKind.SpriteColor: return FromColor(((SpriteRenderer)target).color);
            case TweenKind.SpriteAlpha: return new Vector4(((SpriteRenderer)target).color.a, 0, 0, 0);
            // This kind serves both Graphic and IColorTarget, so the type is tested here and the
            // cast is only reached by targets that aren't a Graphic.
            case TweenKind.TargetColor: return FromColor(target is Graphic gc ? gc.color : ((IColorTarget)target).color);
            case TweenKind.TargetAlpha: return new Vector4(target is Graphic ga ? ga.color.a : ((IColorTarget)target).color.a, 0, 0, 0);
            case TweenKind.GroupAlpha: return new Vector4(target is CanvasGroup cg ? cg.alpha : ((IAlphaTarget)target).alpha, 0, 0, 0);
            case TweenKind.OrthoSize: return new Vector4(((Camera)target).orthographicSize, 0, 0, 0);
            case TweenKind.Float: return new Vector4(getF(), 0, 0, 0);
            case TweenKind.Vector2: { var v = getV2(); return new Vector4(v.X, v.Y, 0, 0); }
            case TweenKind.Vector3: return new Vector4(getV3(), 0);
            case TweenKind.Color: return FromColor(getC());
            default: return Vector4.Zero;
        }
    }

    void Write(Vector4 v)
    {
        // MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4. W
        // passes through unrounded.
        if (snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), v.W);
        switch (kind)
        {
            case TweenKind.Position: ((Transform)target).position = v.Xyz(); break;
            case TweenKind.LocalPosition: ((Transform)target).localPosition = v.Xyz(); break;
            // Reads the current position on each write and replaces one axis, so a second tween
            // can move the other axis at the same time.
            case TweenKind.PositionX: { var t = (Transform)target; var p = t.position; p.X = v.X; t.position = p; break; }
            case TweenKind.PositionY: { var t = (Transform)target; var p = t.position; p.Y = v.X; t.position = p; break; }
            case TweenKind.LocalX: { var t = (Transform)target; var p = t.localPosition; p.X = v.X; t.localPosition = p; break; }
            case TweenKind.LocalY: { var t = (Transform)target; var p = t.localPosition; p.Y = v.X; t.localPosition = p; break; }
            case TweenKind.Scale: ((Transform)target).localScale = v.Xyz(); break;
            case TweenKind.Rotation:
                {
                    var t = (Transform)target;
                    if (t.parent == null) t.localEulerAngles = v.Xyz(); else t.eulerAngles = v.Xyz();
                    break;
                }
            case TweenKind.LocalRotation: ((Transform)target).localEulerAngles = v.Xyz(); break;
            case TweenKind.AnchorPos: ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.AnchorX: { var r = (RectTransform)target; var p = r.anchoredPosition; p.X = v.X; r.anchoredPosition = p; break; }
            case TweenKind.AnchorY: { var r = (RectTransform)target; var p = r.anchoredPosition; p.Y = v.X; r.anchoredPosition = p; break; }
            case TweenKind.SizeDelta: ((RectTransform)target).sizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.SpriteColor: ((SpriteRenderer)target).color = ToColor(v); break;
            case TweenKind.SpriteAlpha: { var s = (SpriteRenderer)target; var c = s.color; c.a = v.X; s.color = c; break; }
            case TweenKind.TargetColor: if (target is Graphic gc) gc.color = ToColor(v); else ((IColorTarget)target).color = ToColor(v); break;
            case TweenKind.TargetAlpha:
                // A Graphic's colour can be changed in place; through the interface the colour is
                // copied, changed and assigned back.
                if (target is Graphic ga) ga.color.a = v.X;
                else { var g = (IColorTarget)target; var c = g.color; c.a = v.X; g.color = c; }
                break;
            case TweenKind.GroupAlpha: if (target is CanvasGroup cg) cg.alpha = v.X; else ((IAlphaTarget)target).alpha = v.X; break;
            case TweenKind.OrthoSize: ((Camera)target).orthographicSize = v.X; break;
            case TweenKind.Float: setF(v.X); break;
            case TweenKind.VirtualFloat: setF(v.X); break;
            case TweenKind.Vector2: setV2(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: setV3(v.Xyz()); break;
            case TweenKind.Color: setC(ToColor(v)); break;
        }
    }

    static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);
    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // ---- punch and shake (on the transform's local values) ----

    Vector3 ReadChannel()
    {
        var t = (Transform)target;
        return channel switch
        {
            TransformChannel.Rotation => t.localEulerAngles,
            TransformChannel.Scale => t.localScale,
            _ => t.localPosition,
        };
    }

    /// <summary>
    /// Only positions are snapped: a scale of 1.2 rounded to a whole number would be 1, and a small
    /// punch would not show.
    /// </summary>
    void WriteChannel(Vector3 v)
    {
        var t = (Transform)target;
        if (snapping && channel == TransformChannel.Position) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        switch (channel)
        {
            case TransformChannel.Rotation: t.localEulerAngles = v; break;
            case TransformChannel.Scale: t.localScale = v; break;
            default: t.localPosition = v; break;
        }
    }

    /// <summary>A springy push: out along the punch, back past the start (scaled by elasticity), settling at the start by the end.</summary>
    Vector3 PunchOffset(float e)
    {
        // Exactly zero at both ends, so the last write puts the target back on its captured start
        // with no rounding left from the sine.
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        // Counts half waves, so 10 gives five pushes out and five back; at least one keeps the
        // punch visible when vibrato is 0 or less.
        int swings = Math.Max(1, vibrato);
        float wave = MathF.Sin(e * swings * MathF.PI);
        if (wave < 0) wave *= Math.Clamp(elasticity, 0f, 1f);
        // With vibrato 10, e 0.05 is the first peak: the wave is 1 and the offset 0.95 of
        // strength. At e 0.15 the wave is -1; elasticity 0.5 halves it and the fade of 0.85 leaves
        // -0.425.
        return strength * (wave * (1f - e));
    }

    /// <summary>
    /// Shake waypoints: the offset jumps about (on average opposite to the last jump, spread by
    /// the randomness in degrees) vibrato times a second, shrinking to nothing when fading out.
    /// </summary>
    void BuildShake()
    {
        // Vibrato 10 over 0.5 seconds gives 5 segments and 6 waypoints. Both ends are zero, so at
        // least 2 segments are needed to have one waypoint that moves.
        int segments = Math.Max(2, (int)(Math.Max(1, vibrato) * duration));
        if (waypoints.Length < segments + 1) waypoints = new Vector3[segments + 1];
        waypointCount = segments + 1;
        var rng = DOTween.random;
        float spread = Math.Clamp(randomness, 0f, 180f);
        float angle = (float)(rng.NextDouble() * 360.0);
        float signZ = rng.Next(2) == 0 ? 1f : -1f;
        waypoints[0] = Vector3.Zero;
        for (int i = 1; i < segments; i++)
        {
            // With 5 segments and fading on, the inner waypoints have sizes 0.8, 0.6, 0.4 and 0.2.
            float size = fadeOut ? 1f - (float)i / segments : 1f;
            // Randomness 0 turns exactly half a circle each time, a straight to and fro; 90 turns
            // by 90 to 270 degrees.
            angle += 180f + (float)(rng.NextDouble() * 2 - 1) * spread;
            float rad = angle * (MathF.PI / 180f);
            // x and y walk around a circle; z swings to and fro with a random reach.
            float zReach = 1f - (float)rng.NextDouble() * (spread / 180f) * 0.5f;
            signZ = -signZ;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), signZ * zReach);
            waypoints[i] = strength * dir * size;
        }
        waypoints[segments] = Vector3.Zero;
    }

    /// <summary>
    /// Blends between neighbouring waypoints: with 6 of them, e 0.5 gives pos 2.5, halfway between
    /// waypoints 2 and 3.
    /// </summary>
    Vector3 ShakeOffset(float e)
    {
        if (waypointCount < 2 || e <= 0f || e >= 1f) return Vector3.Zero;
        float pos = e * (waypointCount - 1);
        // The cap keeps i + 1 inside the used waypoints even if pos rounds up to the last index
        // when e is just under 1.
        int i = Math.Min((int)pos, waypointCount - 2);
        return Vector3.Lerp(waypoints[i], waypoints[i + 1], pos - i);
    }

    // ---- typewriter ----

    void RenderText(float e)
    {
        // Rounds to the nearest count, halves to even: 5 characters at e 0.5 give 2.5 and show 2.
        int n = (int)MathF.Round(visibleTotal * e);
        if (n == shownChars) return;
        shownChars = n;
        // Writes the text itself, with all its tags, rather than a built prefix. Eases that
        // overshoot the end land here too, and a text with nothing visible is written whole on the
        // first render.
        if (n >= visibleTotal)
        {
            if (target is Text done) done.text = endText; else ((ITextTarget)target).text = endText;
            return;
        }
        var shown = Prefix(n);
        // SetCharacters takes the span directly; other targets need a new string for each change
        // of count.
        if (target is Text label) label.SetCharacters(shown); else ((ITextTarget)target).text = new string(shown);
    }

    /// <summary>
    /// Has to skip tags by the same rule as Prefix, or the count and the prefixes would disagree. A
    /// '&lt;' that TryReadTag doesn't accept counts as a visible character.
    /// </summary>
    static int CountVisible(string s, bool rich)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        if (!rich) return s.Length;
        int count = 0;
        for (int i = 0; i < s.Length;)
        {
            if (s[i] == '<' && RichText.TryReadTag(s, i, out int len, out _, out _)) { i += len; continue; }
            count++;
            i++;
        }
        return count;
    }

    /// <summary>The first <paramref name="visible"/> characters with every colour tag kept whole and the open ones closed.</summary>
    ReadOnlySpan<char> Prefix(int visible)
    {
        string s = endText ?? "";
        // A slice of the text itself, with no copying. The rich path returns a span over the
        // shared buffer, which holds only until the next call overwrites it.
        if (!richText) return s.AsSpan(0, Math.Min(visible, s.Length));
        // A closing tag added is shorter than the opening tag it closes, so twice the text always fits.
        if (prefixBuffer.Length < 2 * s.Length) prefixBuffer = new char[2 * s.Length];
        var buffer = prefixBuffer;
        int length = 0, shown = 0, depth = 0;
        for (int i = 0; i < s.Length;)
        {
            if (s[i] == '<' && RichText.TryReadTag(s, i, out int len, out bool closing, out _))
            {
                // A closing tag right after the last shown character belongs to it; an opening one waits for its text.
                if (shown >= visible && !closing) break;
                s.AsSpan(i, len).CopyTo(buffer.AsSpan(length));
                length += len;
                // A closing tag with nothing open is still copied but leaves depth at 0, so the
                // closing loop below never gets a negative count.
                depth += closing ? (depth > 0 ? -1 : 0) : 1;
                i += len;
                continue;
            }
            if (shown >= visible) break;
            buffer[length++] = s[i];
            shown++;
            i++;
        }
        // Adds one closing tag per open one. For "ab" inside one colour tag, Prefix(1) copies the
        // opening tag and "a", stops at "b" with depth 1, and closes it here.
        for (; depth > 0; depth--)
        {
            "</color>".CopyTo(buffer.AsSpan(length));
            length += "</color>".Length;
        }
        return buffer.AsSpan(0, length);
    }
}
