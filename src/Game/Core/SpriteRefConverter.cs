using System.Text.Json;
using System.Text.Json.Serialization;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Core;

/// <summary>
/// A sprite reference written as its resource path ("path" or "path#frame"); the sprite is loaded
/// when it is first asked for, not when the file is read. A missing or non-text value reads as none.
/// </summary>
public sealed class SpriteRefConverter : JsonConverter<SpriteRef>
{
    public override SpriteRef Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
        {
            reader.Skip();
            return null;
        }
        string path = reader.GetString();
        return string.IsNullOrEmpty(path) ? null : new SpriteRef(path);
    }

    public override void Write(Utf8JsonWriter writer, SpriteRef value, JsonSerializerOptions options)
    {
        if (value == null || string.IsNullOrEmpty(value.path)) writer.WriteNullValue();
        else writer.WriteStringValue(value.path);
    }
}
