using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Core;

/// <summary>The JSON settings of the game's data records: public fields by their own names.</summary>
public static class GameJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
