using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Net;

/// <summary>A web request in flight; yield it in a routine to wait for the answer.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    public WebRequest webRequest { get; }

    internal WebRequestOperation(WebRequest request) { webRequest = request; }

    internal void Finish() => Complete();
}
