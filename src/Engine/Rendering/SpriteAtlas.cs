using System.Globalization;
using System.Xml;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// The frames of a sprite sheet: an XML atlas ("TextureAtlas" with "SubTexture" entries) beside
/// its PNG picture. A frame's pivot is the centre of its untrimmed frame, or its bottom centre
/// when asked for (characters stand on their feet).
/// </summary>
public sealed class SpriteAtlas
{
    public struct Frame
    {
        public string name;
        public Rect rect;
        /// <summary>The untrimmed frame relative to the trimmed rect's top-left corner (pixels, y down).</summary>
        public float frameX, frameY, frameWidth, frameHeight;
    }

    readonly Dictionary<string, Frame> frames = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    readonly Dictionary<string, Sprite> centred = new(StringComparer.Ordinal), bottom = new(StringComparer.Ordinal);

    public string name { get; }
    public Texture2D texture { get; }
    public IReadOnlyList<string> frameNames => order;
    public int frameCount => order.Count;

    SpriteAtlas(string name, Texture2D texture) { this.name = name; this.texture = texture; }

    public bool HasFrame(string frame) => frame != null && frames.ContainsKey(frame);
    public bool TryGetFrame(string frame, out Frame f) { f = default; return frame != null && frames.TryGetValue(frame, out f); }

    /// <summary>The frame as a sprite (made once and kept), or null when the atlas has no such frame.</summary>
    public Sprite GetSprite(string frame, bool bottomPivot = false)
    {
        if (frame == null || !frames.TryGetValue(frame, out Frame f)) return null;
        var cache = bottomPivot ? bottom : centred;
        if (cache.TryGetValue(frame, out Sprite s)) return s;
        // The untrimmed frame's centre (or bottom centre) in pixels from the trimmed rect's top-left.
        float cx = f.frameX + f.frameWidth * 0.5f;
        float cy = f.frameY + (bottomPivot ? f.frameHeight : f.frameHeight * 0.5f);
        var pivot = new Vector2(f.rect.width > 0 ? cx / f.rect.width : 0.5f, f.rect.height > 0 ? 1f - cy / f.rect.height : 0.5f);
        s = Sprite.Create(texture, f.rect, pivot, Sprite.DefaultPixelsPerUnit, frame);
        cache[frame] = s;
        return s;
    }

    /// <summary>Reads an atlas. Never throws: bad XML gives a log line and the frames read so far (or none).</summary>
    public static SpriteAtlas Parse(string name, Texture2D texture, byte[] xml)
    {
        var atlas = new SpriteAtlas(name, texture);
        if (xml == null) return atlas;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(xml), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element || reader.Name != "SubTexture") continue;
                string frameName = reader.GetAttribute("name");
                if (string.IsNullOrEmpty(frameName)) { Log.Warning("Atlas '" + name + "': a frame without a name is skipped."); continue; }
                var f = new Frame
                {
                    name = frameName,
                    rect = new Rect(Num(reader, "x", 0), Num(reader, "y", 0), Num(reader, "width", 0), Num(reader, "height", 0)),
                };
                // frameX/frameY (zero or negative) are where the untrimmed frame starts,
                // measured from the trimmed picture's top-left corner.
                f.frameX = Num(reader, "frameX", 0);
                f.frameY = Num(reader, "frameY", 0);
                f.frameWidth = Num(reader, "frameWidth", f.rect.width);
                f.frameHeight = Num(reader, "frameHeight", f.rect.height);
                if (f.rect.width <= 0 || f.rect.height <= 0) { Log.Warning("Atlas '" + name + "': frame '" + frameName + "' has no size; skipped."); continue; }
                if (texture != null && (f.rect.xMax > texture.width || f.rect.yMax > texture.height || f.rect.x < 0 || f.rect.y < 0))
                    Log.Warning("Atlas '" + name + "': frame '" + frameName + "' reaches outside the picture.");
                if (!atlas.frames.ContainsKey(frameName)) atlas.order.Add(frameName);
                atlas.frames[frameName] = f;
            }
        }
        catch (XmlException e)
        {
            Log.Warning("Atlas '" + name + "' is damaged after " + atlas.order.Count + " frames: " + e.Message);
        }
        return atlas;
    }

    static float Num(XmlReader r, string attribute, float fallback)
    {
        string s = r.GetAttribute(attribute);
        return s != null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;
    }
}
