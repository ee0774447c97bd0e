using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>Marks the object that carries a stage's video player.</summary>
public class VideoPlayerController : MonoBehaviour
{
}
