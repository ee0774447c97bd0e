using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Video;

namespace Stagebeat.Ui;

/// <summary>Points a video player at the scene's main camera when it is created.</summary>
public class AutoSetMainCamera : MonoBehaviour
{
    public VideoPlayer videoPlayer;

    protected override void Awake()
    {
        if (videoPlayer != null) videoPlayer.targetCamera = Camera.main;
    }
}
