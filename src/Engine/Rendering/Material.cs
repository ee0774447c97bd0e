using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// What a solid renderer draws with: named colours ("_Color" is the main one, "_TintColor" the
/// tint some looks use) and an optional picture. Several renderers may share one material, so
/// changing it recolours all of them.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string TintColor = "_TintColor";

    // Room for both named colours from the start: a material is made as its scene loads, and its
    // first colour change (a ring's first fade, say) comes in the song.
    readonly Dictionary<string, Color> colors = new(2, StringComparer.Ordinal);

    public string name;
    public Sprite mainTexture;

    public Material(string name = "Material") => this.name = name;

    public Material(Material source)
    {
        name = source.name;
        mainTexture = source.mainTexture;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    /// <summary>The main colour ("_Color"; white when unset).</summary>
    public Color color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public bool HasProperty(string property) => colors.ContainsKey(property);

    /// <summary>The named colour; white when it was never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The colour a face is drawn in: the main colour times the tint when one is set.</summary>
    public Color DrawColor
    {
        get
        {
            var c = GetColor(MainColor);
            if (!colors.TryGetValue(TintColor, out var t)) return c;
            return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
    }
}
