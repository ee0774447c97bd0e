/*
 * Turns the assigned wheel about its local Z axis every frame.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>A progress wheel turning at a steady speed.</summary>
public class Spinner : MonoBehaviour
{
    public RectTransform Progress;
    public float RotationSpeed = 100f;

    protected override void Update()
    {
        if (Progress == null) return;
        var e = Progress.localEulerAngles;
        // At speed 100, a 0.02 s frame adds 2 degrees.
        Progress.localEulerAngles = new Vector3(e.X, e.Y, e.Z + RotationSpeed * Time.deltaTime);
    }
}
