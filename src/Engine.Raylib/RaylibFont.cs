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

    public static RaylibFont Load(int smallSize = 32, int largeSize = 80)
    {
        string path = FindDejaVu();
        if (path != null)
        {
            int[] cps = GameCodepoints();
            var a = LoadFace(path, smallSize, cps);
            var b = a.HasValue ? LoadFace(path, largeSize, cps) : null;
            if (a.HasValue && b.HasValue) return new RaylibFont(a.Value, b.Value, path, false);
            Log.Warning("The font " + path + " could not be loaded; using the built-in font.");
        }
        else Log.Warning("DejaVu Sans was not found; text uses the built-in font (Latin only).");
        var d = MakeFace(RL.Raylib.GetFontDefault());
        return new RaylibFont(d, d, "built-in", true);
    }

    static Face? LoadFace(string path, int size, int[] cps)
    {
        RL.Font f = RL.Raylib.LoadFontEx(path, size, cps, cps.Length);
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
