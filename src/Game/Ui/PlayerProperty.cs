using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>A weapon display's scale and offset (read by no code yet).</summary>
public class PlayerProperty : MonoBehaviour
{
    public float scale = 1f;
    public Vector3 offsetPosition;
}
