/*
 * OnEnable passes speed and timeOffset by reference to Sway.Pick, which may change them; Update
 * then replaces world x with Sway.X and keeps y and z.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Sways its object's world x around 0.</summary>
public class MovingLoop : MonoBehaviour
{
    public float range = 3f;
    public float speed = 2f;
    public float timeOffset;

    protected override void OnEnable() => Sway.Pick(ref speed, ref timeOffset);

    protected override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(Sway.X(range, speed, timeOffset), p.Y, p.Z);
    }
}
