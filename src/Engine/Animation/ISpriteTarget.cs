using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Animation;

/// <summary>Something that shows a sprite an animator can drive (when its object has no sprite renderer).</summary>
public interface ISpriteTarget
{
    Sprite sprite { get; set; }
}
