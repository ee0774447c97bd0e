using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>A transfer that got an answer, of any status.</summary>
public class HttpResponse
{
    readonly string body;

    public HttpResponse(long status, string text, byte[] data)
    {
        this.status = status;
        body = text ?? "";
        this.data = data ?? Array.Empty<byte>();
    }

    /// <summary>The HTTP status.</summary>
    public readonly long status;

    /// <summary>The body as bytes.</summary>
    public readonly byte[] data;

    /// <summary>The body as text; reading it writes it to the log.</summary>
    public string text
    {
        get
        {
            Log.Info(body);
            return body;
        }
    }

    /// <summary>A 2xx status.</summary>
    public bool IsSuccess => status is >= 200 and < 300;
}
