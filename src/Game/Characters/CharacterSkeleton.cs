using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Characters;

/// <summary>
/// The skeleton's colour, over the renderer that draws it. Here a skeleton is drawn as sprite
/// frames by the animator, so its colour is the renderer's.
/// </summary>
public class CharacterSkeleton
{
    readonly SpriteRenderer renderer;

    public CharacterSkeleton(SpriteRenderer renderer) { this.renderer = renderer; }

    public Color color
    {
        get => renderer != null ? renderer.color : Color.white;
        set { if (renderer != null) renderer.color = value; }
    }

    public float a
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}
