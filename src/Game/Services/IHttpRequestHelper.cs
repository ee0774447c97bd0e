using System.Collections;

namespace Stagebeat.Services;

/// <summary>Builds request routines: each yields the transfer's wait, then one <see cref="HttpResponse"/> or <see cref="HttpError"/>.</summary>
public interface IHttpRequestHelper
{
    IEnumerator Get(string url, IReadOnlyList<KeyValuePair<string, string>> headers, IReadOnlyList<KeyValuePair<string, string>> queries);
    IEnumerator Put(string url, object body, IReadOnlyList<KeyValuePair<string, string>> headers);
    IEnumerator Post(string url, object body, IReadOnlyList<KeyValuePair<string, string>> headers);
}
