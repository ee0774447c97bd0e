using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Gives its target a random colour of its list. The target is a sprite renderer or a UI graphic (this engine has no shared materials).</summary>
public class ChangeMaterialColor : MonoBehaviour
{
    public Component targetMaterial;
    public Color[] colors = Array.Empty<Color>();

    public void ChangeColor()
    {
        if (colors == null || colors.Length == 0 || targetMaterial == null) return;
        var c = colors[Random.Shared.Next(colors.Length)];
        switch (targetMaterial)
        {
            case SpriteRenderer sr: sr.color = c; break;
            case Graphic g: g.color = c; break;
            case IColorTarget t: t.color = c; break;
        }
    }
}
