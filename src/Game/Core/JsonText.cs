using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>The one entry that parses JSON text into a node tree.</summary>
public static class JsonText
{
    /// <summary>The root node, or null (with a log line) when the text is not JSON.</summary>
    public static JsonNode Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error("JSON text could not be read: " + e.Message);
            return null;
        }
    }
}
