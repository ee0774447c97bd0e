using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.UI;

namespace Stagebeat.Modes;

/// <summary>The movement demo's hands until a person's: the joystick held toward one corner until a key or the mouse is pressed.</summary>
public class MovementDemoPilot : MonoBehaviour
{
    public Joystick joystick;
    public Vector2 hold = new(1f, 1f);
    /// <summary>The demo's stars, and the line that counts the collected ones.</summary>
    public List<Star> stars = new();
    public Text counter;
    [NonSerialized] bool _done;
    [NonSerialized] int _shown = -1;

    protected override void Update()
    {
        CountStars();
        if (_done || joystick == null) return;
        if (Input.anyKeyDown || Input.touchCount > 0)
        {
            _done = true;
            joystick.Release();
            return;
        }
        var rt = joystick.transform as RectTransform;
        float r = joystick.radius > 0f ? joystick.radius : rt != null ? rt.rect.width * 0.5f : 100f;
        joystick.HoldAt(hold * r);
    }

    void CountStars()
    {
        if (counter == null) return;
        int got = 0;
        foreach (var s in stars) if (s == null) got++;
        if (got == _shown) return;
        _shown = got;
        counter.text = "Stars: " + got.ToString(CultureInfo.InvariantCulture) + " / " + stars.Count.ToString(CultureInfo.InvariantCulture);
    }
}
