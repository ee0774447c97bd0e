using System.Collections;
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;

namespace Stagebeat.Services;

/// <summary>
/// GET, POST and PUT routines over the engine's web requests. Bodies are the record's JSON as
/// UTF-8; a POST says so in its content type, set after the caller's headers so it always wins.
/// Nothing is sent until the routine runs; every request gives up after the services' timeout.
/// </summary>
public class HttpRequestHelper : IHttpRequestHelper
{
    public const string ConnectionError = "Connection error!!!";
    public const string JsonContentType = "application/json; charset=utf-8";

    /// <summary>The url with the query: "?" always, then key=value pairs joined by "&amp;", values escaped.</summary>
    public static string WithQuery(string url, IReadOnlyList<KeyValuePair<string, string>> queries)
    {
        if (queries == null) return url;
        var sb = new StringBuilder(url).Append('?');
        for (int i = 0; i < queries.Count; i++)
        {
            if (i > 0) sb.Append('&');
            sb.Append(queries[i].Key).Append('=').Append(Uri.EscapeDataString(queries[i].Value ?? ""));
        }
        return sb.ToString();
    }

    public IEnumerator Get(string url, IReadOnlyList<KeyValuePair<string, string>> headers, IReadOnlyList<KeyValuePair<string, string>> queries)
    {
        string full = WithQuery(url, queries);
        Log.Info(WebAddress.WithoutCredentials(full));
        var request = WebRequest.Get(full);
        return Run(request, headers, null, ConnectionError);
    }

    public IEnumerator Post(string url, object body, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        Log.Info(WebAddress.WithoutCredentials(url));
        var request = WebRequest.Post(url, Encoding.UTF8.GetBytes(RecordJson.Write(body)), null);
        return Run(request, headers, JsonContentType, ConnectionError);
    }

    public IEnumerator Put(string url, object body, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        var request = WebRequest.Put(url, RecordJson.Write(body));
        return Run(request, headers, null, "Connection error");
    }

    static IEnumerator Run(WebRequest request, IReadOnlyList<KeyValuePair<string, string>> headers, string contentType, string errorMessage)
    {
        using (request)
        {
            request.timeout = ServicesSettings.Current.timeoutSeconds;
            if (headers != null) foreach (var h in headers) request.SetRequestHeader(h.Key, h.Value);
            if (contentType != null) request.SetRequestHeader("Content-Type", contentType);
            yield return request.Send();
            if (request.result is WebRequestResult.Success or WebRequestResult.ProtocolError)
                yield return new HttpResponse(request.responseCode, request.text, request.data);
            else
                yield return new HttpError(errorMessage, request.error);
        }
    }
}
