namespace Stagebeat.Services;

/// <summary>A transfer that got no answer (refused, cut, timed out).</summary>
public class HttpError
{
    public HttpError(string message, string detail = null)
    {
        this.message = message;
        this.detail = detail;
    }

    public readonly string message;

    /// <summary>What the transfer said went wrong.</summary>
    public readonly string detail;
}
