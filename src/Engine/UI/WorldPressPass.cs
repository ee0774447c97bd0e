using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Presses on world objects, right after the UI's pass: a new press that is neither over UI nor
/// made by a key is hit-tested through the main camera (<see cref="Physics2D.OverlapPoint(Vector2, int)"/>);
/// the collider's object is sent "OnMouseDown" at once and "OnMouseUp" when that finger lifts
/// (wherever it lifts), both before the frame's updates.
/// </summary>
internal sealed class WorldPressPass
{
    public const string PressMessage = "OnMouseDown";
    public const string ReleaseMessage = "OnMouseUp";

    readonly int[] fingers = new int[Input.MaxTouches];
    readonly GameObject[] pressed = new GameObject[Input.MaxTouches];
    int count;

    public void Run()
    {
        for (int i = 0; i < Input.activeCount; i++)
        {
            Touch t = Input.active[i];
            if (t.fromKey) continue;
            if (t.phase == TouchPhase.Began) Press(in t);
            else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) Release(t.fingerId);
        }
        // A finger that went away without an end (a scene change) still lifts.
        for (int k = count - 1; k >= 0; k--)
        {
            bool found = false;
            for (int i = 0; i < Input.activeCount; i++)
                if (Input.active[i].fingerId == fingers[k] && !Input.active[i].fromKey) { found = true; break; }
            if (!found) Release(fingers[k]);
        }
    }

    void Press(in Touch t)
    {
        Release(t.fingerId);
        if (t.overUI || count == fingers.Length) return;
        Camera cam = Camera.main;
        if (cam == null) return;
        Vector3 world = cam.ScreenToWorldPoint(t.position);
        Collider2D hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null) return;
        GameObject go = hit.gameObject;
        fingers[count] = t.fingerId;
        pressed[count] = go;
        count++;
        go.SendMessage(PressMessage);
    }

    void Release(int fingerId)
    {
        for (int k = 0; k < count; k++)
        {
            if (fingers[k] != fingerId) continue;
            GameObject go = pressed[k];
            count--;
            fingers[k] = fingers[count];
            pressed[k] = pressed[count];
            pressed[count] = null;
            if (go != null && !go.destroyed) go.SendMessage(ReleaseMessage);
            return;
        }
    }
}
