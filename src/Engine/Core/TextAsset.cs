/*
 * Holds a resource as bytes and decodes them as UTF-8 on the first read of text, then keeps the
 * string.
 */
namespace Stagebeat.Engine.Core;

/// <summary>A text (or bytes) file loaded as a resource.</summary>
public sealed class TextAsset
{
    readonly byte[] data;
    string textCache;
    public string name { get; }
    public TextAsset(string name, byte[] bytes) { this.name = name; data = bytes ?? Array.Empty<byte>(); }
    public TextAsset(string name, string text) { this.name = name; textCache = text ?? ""; data = System.Text.Encoding.UTF8.GetBytes(textCache); }
    public string text => textCache ??= DecodeUtf8(data);
    public byte[] bytes => data;
    public override string ToString() => text;

    static string DecodeUtf8(byte[] b)
    {
        // Skips a leading UTF-8 byte order mark: EF BB BF 41 decodes from index 3 and gives "A".
        int start = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(b, start, b.Length - start);
    }
}
