using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Engine.Rendering;

/// <summary>One named colour of a material as a tween target (<c>new MaterialColor(m, "_Color").DOColor(...)</c>).</summary>
public sealed class MaterialColor : IColorTarget
{
    public readonly Material material;
    public readonly string property;

    public MaterialColor(Material material, string property)
    {
        this.material = material;
        this.property = property;
    }

    public Color color
    {
        get => material.GetColor(property);
        set => material.SetColor(property, value);
    }
}
