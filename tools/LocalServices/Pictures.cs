using Stagebeat.Engine.Rendering;

namespace Stagebeat.LocalServices;

/// <summary>
/// The host's pictures: our banner pictures (the "pictures" folder beside the host, read once),
/// and for any other name a tinted card with a stripe drawn from the name.
/// </summary>
public static class Pictures
{
    public static bool IsName(string name) => !string.IsNullOrEmpty(name) && name.Length <= 40 && name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-');

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "pictures");

    static readonly Lazy<Dictionary<string, byte[]>> Ours = new(() => Read(Folder));

    /// <summary>The picture served for a name: ours when the folder has it, else the drawn card.</summary>
    public static byte[] Find(string name) => Ours.Value.TryGetValue(name, out var png) ? png : Png(name);

    /// <summary>The folder's PNG files by name (only names <see cref="IsName"/> accepts).</summary>
    public static Dictionary<string, byte[]> Read(string folder)
    {
        var found = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return found;
        foreach (var file in Directory.GetFiles(folder, "*.png"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (IsName(name)) found[name] = File.ReadAllBytes(file);
        }
        return found;
    }

    public static byte[] Png(string name, int width = 128, int height = 128)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        byte r = (byte)(80 + hash % 150), g = (byte)(80 + (hash >> 8) % 150), b = (byte)(80 + (hash >> 16) % 150);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool stripe = (x + y) / 12 % 4 == 0;
                bool edge = x < 4 || y < 4 || x >= width - 4 || y >= height - 4;
                rgba[i] = edge ? (byte)255 : stripe ? (byte)(r / 2) : r;
                rgba[i + 1] = edge ? (byte)255 : stripe ? (byte)(g / 2) : g;
                rgba[i + 2] = edge ? (byte)255 : stripe ? (byte)(b / 2) : b;
                rgba[i + 3] = 255;
            }
        }
        return ImageCodec.EncodePng(width, height, rgba);
    }
}
