using System.Diagnostics;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using RL = Raylib_cs;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>
/// A TrueType font baked by raylib at two sizes (small text uses the small atlas, large text the
/// large one, both scaled smoothly). Holds Latin, Latin-1, Latin Extended-A/B, the combining marks
/// and the Vietnamese letters. Metrics are kept on our side so measuring never calls raylib.
/// </summary>
internal sealed unsafe class RaylibFont : IFont
{
    internal struct Face
    {
        public RL.Font font;
        public float baseSize;
        public Dictionary<int, int> glyphIndex;
        public float[] advance; // per glyph, in pixels at baseSize
    }

    internal readonly Face small, large;
    readonly float smallLimit;
    public string Source { get; }
    public bool IsDefault { get; }

    RaylibFont(Face small, Face large, string source, bool isDefault)
    {
        this.small = small;
        this.large = large;
        smallLimit = small.baseSize * 1.25f;
        Source = source;
        IsDefault = isDefault;
    }

    internal ref readonly Face FaceFor(float size) => ref size <= smallLimit ? ref small : ref large;

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        ref readonly Face f = ref FaceFor(size);
        float scale = size / f.baseSize, w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            w += Advance(f, cp) * scale;
        }
        return w;
    }

    public float LineHeight(float size) => size * 1.17f;

    internal static float Advance(in Face f, int cp)
    {
        if (!f.glyphIndex.TryGetValue(cp, out int gi) && !f.glyphIndex.TryGetValue('?', out gi)) return f.baseSize * 0.5f;
        return f.advance[gi];
    }

    internal static int Codepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    public static int[] GameCodepoints()
    {
        var cps = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) cps.Add(c); }
        Range(0x20, 0x7E);     // Basic Latin
        Range(0xA0, 0xFF);     // Latin-1
        Range(0x100, 0x24F);   // Latin Extended-A and -B
        Range(0x300, 0x36F);   // combining marks
        Range(0x1EA0, 0x1EF9); // Vietnamese letters
        Range(0x2010, 0x2027); // dashes, quotes, ellipsis
        Range(0x2030, 0x203A);
        cps.Add(0x20AB); cps.Add(0x20AC); cps.Add(0x2122); cps.Add(0x2190); cps.Add(0x2191); cps.Add(0x2192); cps.Add(0x2193);
        cps.Add(0x2605); cps.Add(0x2606); cps.Add(0x2665); cps.Add(0x266A); cps.Add(0x266B); cps.Add(0x2713); cps.Add(0x2715);
        return cps.ToArray();
    }

    /// <summary>The usual places of DejaVu Sans on Linux.</summary>
    static readonly string[] DejaVuPaths = { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf" };

    /// <summary>DejaVu Sans at its usual path, else through fontconfig (a process to start, so asked only then), else none (raylib's built-in font).</summary>
    public static string FindDejaVu()
    {
        foreach (var p in DejaVuPaths)
            if (File.Exists(p)) return p;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("DejaVu Sans");
            using var p = Process.Start(psi);
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            if (path.Length > 0 && File.Exists(path) && path.Contains("DejaVuSans", StringComparison.OrdinalIgnoreCase)) return path;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { }
        return null;
    }

    public const int SmallSize = 32, LargeSize = 80;

    /// <summary>
    /// The two faces' glyphs rasterised (most of raylib's font loading, and work that needs no
    /// window, so it can be done on a worker thread while the window opens).
    /// </summary>
    internal sealed class Baked
    {
        public string path;
        public RL.Font small, large;
    }

    /// <summary>Bakes the faces on a worker thread; <see cref="Load(Task{Baked})"/> finishes them once the window is open.</summary>
    public static Task<Baked> BakeAhead() => Task.Run(Bake);

    static Baked Bake()
    {
        string path = FindDejaVu();
        if (path == null) return new Baked();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Baked { path = path }; }
        int[] cps = GameCodepoints();
        var baked = new Baked { path = path };
        if (BakeFace(file, SmallSize, cps, out baked.small)) BakeFace(file, LargeSize, cps, out baked.large);
        return baked;
    }

    // The first part of raylib's LoadFontFromMemory for a TrueType font: its glyphs' pictures.
    static bool BakeFace(byte[] file, int size, int[] cps, out RL.Font font)
    {
        font = default;
        fixed (byte* data = file)
        fixed (int* codepoints = cps)
        {
            RL.GlyphInfo* glyphs = RL.Raylib.LoadFontData(data, file.Length, size, codepoints, cps.Length, RL.FontType.Default);
            if (glyphs == null) return false;
            font.BaseSize = size;
            font.GlyphCount = cps.Length;
            font.GlyphPadding = GlyphPadding;
            font.Glyphs = glyphs;
            return true;
        }
    }

    const int GlyphPadding = 4; // raylib's padding around a TrueType glyph

    /// <summary>Bakes and loads the font now.</summary>
    public static RaylibFont Load() => Load(Task.FromResult(Bake()));

    /// <summary>Finishes the baked faces (their atlases uploaded, here, on the window's thread), or the built-in font when they could not be baked.</summary>
    public static RaylibFont Load(Task<Baked> baking)
    {
        var baked = baking.GetAwaiter().GetResult();
        string path = baked.path;
        if (path != null)
        {
            var a = Upload(ref baked.small);
            var b = Upload(ref baked.large);
            if (a.HasValue && b.HasValue) return new RaylibFont(a.Value, b.Value, path, false);
            if (a.HasValue) RL.Raylib.UnloadFont(a.Value.font);
            if (b.HasValue) RL.Raylib.UnloadFont(b.Value.font);
            Log.Warning("The font " + path + " could not be loaded; using the built-in font.");
        }
        else Log.Warning("DejaVu Sans was not found; text uses the built-in font (Latin only).");
        var d = MakeFace(RL.Raylib.GetFontDefault());
        return new RaylibFont(d, d, "built-in", true);
    }

    // The rest of raylib's LoadFontFromMemory: the atlas packed, its texture made (the window's
    // work), and the glyphs' own pictures their parts of the atlas, as raylib keeps them.
    static Face? Upload(ref RL.Font f)
    {
        if (f.Glyphs == null) return null;
        RL.Rectangle* recs = null;
        RL.Image atlas = RL.Raylib.GenImageFontAtlas(f.Glyphs, &recs, f.GlyphCount, f.BaseSize, f.GlyphPadding, 0);
        f.Recs = recs;
        f.Texture = RL.Raylib.LoadTextureFromImage(atlas);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            RL.Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = RL.Raylib.ImageFromImage(atlas, recs[i]);
        }
        RL.Raylib.UnloadImage(atlas);
        if (!RL.Raylib.IsFontValid(f) || f.GlyphCount <= 0) return null;
        RL.Raylib.SetTextureFilter(f.Texture, RL.TextureFilter.Bilinear);
        return MakeFace(f);
    }

    static Face MakeFace(RL.Font f)
    {
        var face = new Face { font = f, baseSize = Math.Max(1, f.BaseSize), glyphIndex = new Dictionary<int, int>(f.GlyphCount), advance = new float[f.GlyphCount] };
        for (int i = 0; i < f.GlyphCount; i++)
        {
            RL.GlyphInfo g = f.Glyphs[i];
            face.glyphIndex[g.Value] = i;
            face.advance[i] = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width;
        }
        return face;
    }

    public void Unload()
    {
        if (IsDefault) return;
        RL.Raylib.UnloadFont(small.font);
        RL.Raylib.UnloadFont(large.font);
    }
}
