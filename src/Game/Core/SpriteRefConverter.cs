using System.Text.Json;
using System.Text.Json.Serialization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Core;

/// <summary>A sprite written as its resource path ("path" or "path#frame"); a missing one reads as none.</summary>
public sealed class SpriteRefConverter : JsonConverter<Sprite>
{
    public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
        {
            reader.Skip();
            return null;
        }
        string path = reader.GetString();
        return string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options)
    {
        if (value == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.name);
    }
}
