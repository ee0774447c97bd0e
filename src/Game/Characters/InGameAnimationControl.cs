using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>Marks an intro or outro animation of a song: whether it may be skipped and whether it has played.</summary>
public class InGameAnimationControl : MonoBehaviour
{
    public bool canIgnore = true;
    public bool isPlayed;
}
