using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A picture held as RGBA8 pixels (top row first). The drawing backend's copy is made on first
/// draw and remade after the pixels change. A picture that failed to decode stays a valid
/// 2x2 placeholder with <see cref="decoded"/> false, so callers never hold a broken object.
/// </summary>
public sealed class Texture2D : EngineObject
{
    byte[] pixels;
    ITexture native;
    IRenderer nativeOwner;
    bool dirty = true;

    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>False when the last <see cref="LoadImage"/> failed (the placeholder picture is kept).</summary>
    public bool decoded { get; private set; }
    /// <summary>
    /// The format the picture was made in: 32-bit colour for everything decoded here; whoever
    /// delivers a picture that came compressed may say so.
    /// </summary>
    public TextureFormat format { get; set; } = TextureFormat.RGBA32;

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new byte[this.width * this.height * 4];
        decoded = true;
    }

    /// <summary>A new picture from RGBA8 pixels, top row first (the array is used, not copied).</summary>
    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        if (rgba == null || rgba.Length < width * height * 4) throw new ArgumentException("Pixel array too short.");
        var t = new Texture2D(1, 1) { name = name ?? "" };
        t.width = width;
        t.height = height;
        t.pixels = rgba;
        return t;
    }

    /// <summary>Decodes PNG or JPEG bytes. Never throws: on failure logs the reason and answers a placeholder with decoded false.</summary>
    public static Texture2D Decode(byte[] data, string name = "")
    {
        var t = new Texture2D(2, 2) { name = name ?? "" };
        t.LoadImage(data);
        return t;
    }

    /// <summary>Reads and decodes a PNG or JPEG file; null (with a log line) when it cannot be read.</summary>
    public static Texture2D FromFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Picture not read: " + path + " (" + e.Message + ")");
            return null;
        }
        return Decode(data, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Replaces the picture with decoded PNG or JPEG bytes; false (picture unchanged, with a log line) on bad data.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out int w, out int h, out byte[] rgba, out string error))
        {
            Log.Warning("Picture '" + name + "' not decoded: " + error);
            decoded = false;
            return false;
        }
        width = w;
        height = h;
        pixels = rgba;
        decoded = true;
        dirty = true;
        return true;
    }

    /// <summary>The picture as PNG file bytes.</summary>
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(width, height, pixels);

    /// <summary>The pixel array itself (RGBA8, top row first). Call <see cref="Apply"/> after changing it.</summary>
    public byte[] GetRawTextureData() => pixels;

    /// <summary>A pixel; y counts from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int o = (y * width + x) * 4;
        return Color.FromBytes(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int o = (y * width + x) * 4;
        pixels[o] = ToByte(c.r); pixels[o + 1] = ToByte(c.g); pixels[o + 2] = ToByte(c.b); pixels[o + 3] = ToByte(c.a);
        dirty = true;
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Sends changed pixels to the drawing backend on the next draw.</summary>
    public void Apply() => dirty = true;

    /// <summary>The backend copy for this renderer, made or remade when needed. Null for a destroyed picture.</summary>
    public ITexture GetNative(IRenderer renderer)
    {
        if (destroyed || renderer == null) return null;
        if (native != null && nativeOwner == renderer && !dirty) return native;
        if (native != null && nativeOwner != null) nativeOwner.DestroyTexture(native);
        native = renderer.CreateTexture(width, height, pixels);
        nativeOwner = renderer;
        dirty = false;
        return native;
    }

    /// <summary>Frees the backend copy (it is remade on the next draw).</summary>
    public void ReleaseNative()
    {
        if (native != null && nativeOwner != null) nativeOwner.DestroyTexture(native);
        native = null;
        nativeOwner = null;
        dirty = true;
    }
}
