using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Ui;

/// <summary>Turns about its local z axis, a full turn every <see cref="timePerLoop"/> seconds.</summary>
public class RotationLoop : MonoBehaviour
{
    public float timePerLoop = 10f;

    protected override void Start()
    {
        transform.DOLocalRotate(new Vector3(0, 0, 360), timePerLoop, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(10000, LoopType.Restart);
    }
}
