/*
 * OnEnable looks up the rectangle and lets Sway.Pick adjust speed and timeOffset; Update then
 * replaces anchored x and keeps y. Without a RectTransform the cast gives null and Update does
 * nothing.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Sways its interface rectangle's anchored x around 0.</summary>
public class MovingLopUI : MonoBehaviour
{
    public float range = 3f;
    public float speed = 2f;
    public float timeOffset;
    RectTransform rect;

    protected override void OnEnable()
    {
        rect = transform as RectTransform;
        Sway.Pick(ref speed, ref timeOffset);
    }

    protected override void Update()
    {
        if (rect == null) return;
        rect.anchoredPosition = new Vector2(Sway.X(range, speed, timeOffset), rect.anchoredPosition.Y);
    }
}
