/*
 * Holds the reply to a feedback post in plain fields; the read-only properties mirror them and
 * stay out of the JSON.
 */
using System.Text.Json.Serialization;

namespace Stagebeat.Services;

/// <summary>The function's answer to feedback.</summary>
[Serializable]
public class SendFeedbackResponse : GeneralResponse
{
    public string id;
    public string message;

    [JsonIgnore] public bool Success => success;
    [JsonIgnore] public string FeedbackId => id;
    [JsonIgnore] public string Message => message;
}
