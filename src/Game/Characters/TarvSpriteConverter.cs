using System.Collections;
using System.Globalization;
using System.Xml;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Characters;

/// <summary>
/// Cuts a sprite sheet into frames from its XML atlas (one "SubTexture" element a frame) and
/// plays them once on a sprite display, <see cref="animTime"/> seconds a frame, when it starts.
/// </summary>
public class TarvSpriteConverter : MonoBehaviour
{
    public SpriteRenderer spriteRenderer;
    public Texture2D texture;
    public TextAsset textAsset;
    public float animTime = 0.1f;

    const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;
    public const float PixelsPerUnit = 100f;
    static readonly Vector2 FramePivot = new(0.5f, 0f);

    protected override void Start()
    {
        if (spriteRenderer == null || texture == null || textAsset == null)
        {
            Log.Error("TarvSpriteConverter on '" + name + "' needs a sprite display, a sheet and its atlas; nothing plays.");
            return;
        }
        StartCoroutine(PlayFrames());
    }

    /// <summary>Shows each frame in turn, then keeps the last one.</summary>
    public IEnumerator PlayFrames()
    {
        List<Sprite> frames;
        try
        {
            frames = Convert(texture, textAsset.text);
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException)
        {
            Log.Error("Sprite sheet '" + (textAsset?.name ?? "") + "' could not be read: " + e.Message);
            yield break;
        }
        foreach (var frame in frames)
        {
            spriteRenderer.sprite = frame;
            yield return new WaitForSeconds(animTime);
        }
    }

    /// <summary>
    /// The frames of a sheet in document order. The first entry at a position (integer parts of
    /// x and y) wins; frames are clipped to the sheet and frames without area are skipped.
    /// Throws XmlException for a damaged atlas and FormatException for a coordinate that is not a number.
    /// </summary>
    public static List<Sprite> Convert(Texture2D texture, string xml)
    {
        var doc = ReadXml(xml ?? "");
        var result = new List<Sprite>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        XmlNodeList entries = doc.SelectNodes("//SubTexture");
        if (entries == null) return result;
        float sheetHeight = texture != null ? texture.height : 0;
        float sheetWidth = texture != null ? texture.width : 0;
        foreach (XmlNode node in entries)
        {
            if (node is not XmlElement e) continue;
            string frameName = GetAttribute(e, "name", "");
            float x = GetFloatAttribute(e, "x", 0f);
            float y = GetFloatAttribute(e, "y", 0f);
            string key = PositionKey(x, y);
            Log.Info(frameName);
            if (!seen.Add(key)) continue;
            float width = GetFloatAttribute(e, "width", 0f);
            float height = GetFloatAttribute(e, "height", 0f);

            Rect wanted = SheetRect(sheetHeight, x, y, width, height);
            Rect clipped = ClipToSheet(wanted, sheetWidth, sheetHeight);
            if (!(clipped.width > 0f && clipped.height > 0f))
            {
                Log.Warning("Sprite frame '" + frameName + "' has no area on the sheet; skipped.");
                continue;
            }
            if (clipped != wanted) Log.Warning("Sprite frame '" + frameName + "' reaches outside the sheet; clipped.");
            if (texture == null) continue;
            // Sprites count their rectangle from the picture's top row.
            var fromTop = new Rect(clipped.x, sheetHeight - clipped.y - clipped.height, clipped.width, clipped.height);
            result.Add(Sprite.Create(texture, fromTop, FramePivot, PixelsPerUnit, frameName));
        }
        return result;
    }

    /// <summary>
    /// The frame's rectangle with the sheet's origin at its bottom-left corner: the atlas counts
    /// y from the top, so bottom = sheet height - y - height.
    /// </summary>
    public static Rect SheetRect(float sheetHeight, float x, float y, float width, float height) =>
        new(x, sheetHeight - y - height, width, height);

    /// <summary>The position key that spots repeated frames: integer parts of x and y, as "x-y".</summary>
    public static string PositionKey(float x, float y) => IntegerPart(x) + "-" + IntegerPart(y);

    static string IntegerPart(float v)
    {
        double t = Math.Truncate((double)v);
        if (t == 0) return "0";
        return t.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The part of a bottom-left-origin rectangle that lies on a sheet of the given size.</summary>
    public static Rect ClipToSheet(Rect r, float sheetWidth, float sheetHeight)
    {
        if (!IsFinite(r.x) || !IsFinite(r.y) || !IsFinite(r.width) || !IsFinite(r.height)) return new Rect(0, 0, 0, 0);
        if (r.width > 0f && r.height > 0f && r.x >= 0f && r.y >= 0f && r.x + r.width <= sheetWidth && r.y + r.height <= sheetHeight) return r;
        float xMin = Math.Max(r.x, 0f), yMin = Math.Max(r.y, 0f);
        float xMax = Math.Min(r.x + r.width, sheetWidth), yMax = Math.Min(r.y + r.height, sheetHeight);
        if (xMax <= xMin || yMax <= yMin) return new Rect(xMin, yMin, 0, 0);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    static bool IsFinite(float v) => !float.IsNaN(v) && !float.IsInfinity(v);

    /// <summary>The attribute's text, or the fallback when the element has no such attribute.</summary>
    public static string GetAttribute(XmlElement element, string attributeName, string fallback)
    {
        if (element == null || !element.HasAttribute(attributeName)) return fallback;
        return element.GetAttribute(attributeName);
    }

    /// <summary>The attribute read as a number in the invariant form; the fallback when absent. A value that is not a number throws FormatException.</summary>
    public static float GetFloatAttribute(XmlElement element, string attributeName, float fallback)
    {
        if (element == null || !element.HasAttribute(attributeName)) return fallback;
        return float.Parse(element.GetAttribute(attributeName), FloatStyle, CultureInfo.InvariantCulture);
    }

    public static bool HasAttribute(XmlElement element, string attributeName) =>
        element != null && element.HasAttribute(attributeName);

    static XmlDocument ReadXml(string xml)
    {
        // Atlases are plain data: no document type definitions, no outside files.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var doc = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        doc.Load(reader);
        return doc;
    }
}
