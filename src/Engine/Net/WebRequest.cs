using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Engine.Net;

/// <summary>
/// One HTTP (or local file) request over the game's shared HttpClient. Build it with
/// <see cref="Get"/>, <see cref="Post(string, string, string)"/>, <see cref="GetTexture"/> or
/// <see cref="GetAudioClip"/>, then <see cref="Send()"/>: the transfer runs off the main thread and
/// its result (status, headers and body whatever the status, or the error) is published on the
/// main thread at the start of a frame, where the callbacks run. The operation that Send answers
/// can be yielded in a routine. Local "file://" addresses are read only inside the game's data and
/// content folders.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Seconds a request may take when <see cref="timeout"/> is 0.</summary>
    public const int DefaultTimeoutSeconds = 60;

    /// <summary>Largest body accepted (bytes); a longer one fails as a data-processing error.</summary>
    public const long MaxBodyBytes = 512L * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request has its own
    };

    private readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    private byte[] _body;
    private string _contentType;
    private CancellationTokenSource _cts;
    private WebRequestOperation _operation;
    private Action<WebRequest> _onDone;
    private volatile float _downloadProgress;
    private Dictionary<string, string> _responseHeaders;
    private byte[] _data;
    private string _text;

    public string url { get; }
    public string method { get; }
    public WebRequestKind kind { get; }

    /// <summary>Seconds before the request gives up (0: <see cref="DefaultTimeoutSeconds"/>).</summary>
    public int timeout { get; set; }

    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>The HTTP status (0 when no answer came).</summary>
    public long responseCode { get; private set; }
    /// <summary>What went wrong, or null on success.</summary>
    public string error { get; private set; }
    public float downloadProgress => isDone ? 1f : _downloadProgress;
    /// <summary>The body as it came (also for error statuses); empty before it arrived.</summary>
    public byte[] data => _data ?? Array.Empty<byte>();
    /// <summary>The body as UTF-8 text.</summary>
    public string text => _text ??= DecodeText(_data);
    /// <summary>For <see cref="GetTexture"/>: the picture, or null when it did not decode.</summary>
    public Texture2D texture { get; private set; }
    /// <summary>For <see cref="GetAudioClip"/>: the clip, or null when it did not decode.</summary>
    public AudioClip audioClip { get; private set; }

    private WebRequest(string url, string method, WebRequestKind kind)
    {
        this.url = url ?? "";
        this.method = method;
        this.kind = kind;
    }

    public static WebRequest Get(string url) => new(url, "GET", WebRequestKind.Data);

    /// <summary>A picture download (PNG), decoded off the main thread.</summary>
    public static WebRequest GetTexture(string url) => new(url, "GET", WebRequestKind.Texture);

    /// <summary>An audio download (WAV, OGG or MP3), decoded off the main thread.</summary>
    public static WebRequest GetAudioClip(string url) => new(url, "GET", WebRequestKind.AudioClip);

    public static WebRequest Post(string url, string body, string contentType = "text/plain; charset=utf-8")
        => new(url, "POST", WebRequestKind.Data) { _body = Encoding.UTF8.GetBytes(body ?? ""), _contentType = contentType };

    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream")
        => new(url, "POST", WebRequestKind.Data) { _body = body ?? Array.Empty<byte>(), _contentType = contentType };

    /// <summary>A PUT of text as UTF-8, with no content type of its own (the caller may set one).</summary>
    public static WebRequest Put(string url, string body)
        => new(url, "PUT", WebRequestKind.Data) { _body = Encoding.UTF8.GetBytes(body ?? "") };

    /// <summary>A POST of form fields, URL-encoded.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        var sb = new StringBuilder();
        if (form != null)
        {
            foreach (var kv in form)
            {
                if (sb.Length > 0) sb.Append('&');
                sb.Append(Uri.EscapeDataString(kv.Key ?? "")).Append('=').Append(Uri.EscapeDataString(kv.Value ?? ""));
            }
        }
        return Post(url, sb.ToString(), "application/x-www-form-urlencoded");
    }

    /// <summary>Adds a request header. Names or values holding line breaks or control characters are refused.</summary>
    public bool SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(name) || HasControl(name) || value == null || HasControl(value))
        {
            Log.Warning($"Web request: header \"{name}\" refused (empty or holds control characters)");
            return false;
        }
        _requestHeaders.Add(new KeyValuePair<string, string>(name, value));
        return true;
    }

    /// <summary>A response header by name (any case), or null.</summary>
    public string GetResponseHeader(string name)
        => name != null && _responseHeaders != null && _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Every response header (names in any case).</summary>
    public IReadOnlyDictionary<string, string> GetResponseHeaders()
        => _responseHeaders ?? new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Starts the request. The answer can be yielded in a routine; it completes on the main thread.</summary>
    public WebRequestOperation Send()
    {
        if (_operation != null) return _operation;
        _operation = new WebRequestOperation(this);
        _run = MainThread.CurrentRun;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri uri))
        {
            FailAtOnce("Malformed URL: " + WebAddress.WithoutCredentials(url));
            return _operation;
        }
        // A timer holds at most about 24 days: a longer timeout waits that long instead of throwing.
        int seconds = timeout > 0 ? Math.Min(timeout, int.MaxValue / 1000) : DefaultTimeoutSeconds;
        _cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        if (uri.Scheme == Uri.UriSchemeFile)
        {
            if (!DataFiles.TryResolve(uri.LocalPath, true, out string path))
            {
                FailAtOnce("Refused file address: " + WebAddress.WithoutCredentials(url));
                return _operation;
            }
            var token = _cts.Token;
            Task.Run(() => ReadFile(path, token));
        }
        else if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            var token = _cts.Token;
            Task.Run(() => Transfer(uri, seconds, token));
        }
        else
        {
            FailAtOnce("Unsupported address scheme: " + uri.Scheme);
        }
        return _operation;
    }

    /// <summary>Starts the request and calls <paramref name="onDone"/> on the main thread when it ends, whatever the outcome.</summary>
    public WebRequestOperation Send(Action<WebRequest> onDone)
    {
        if (onDone != null)
        {
            if (isDone) MainThread.Post(() => onDone(this));
            else _onDone += onDone;
        }
        return Send();
    }

    /// <summary>Same as <see cref="Send()"/>.</summary>
    public WebRequestOperation SendWebRequest() => Send();

    /// <summary>Cancels a running request; it ends with a connection error "Request aborted".</summary>
    public void Abort()
    {
        _aborted = true;
        try { _cts?.Cancel(); } catch (ObjectDisposedException) { }
    }

    private volatile bool _aborted;

    public void Dispose()
    {
        Abort();
        texture = null;
        audioClip = null;
    }

    private void FailAtOnce(string message)
    {
        // An address that cannot be sent is refused at once: the operation is done before Send returns.
        Log.Warning("Web request: " + message);
        Apply(new Outcome { result = WebRequestResult.ConnectionError, error = message }, runCallbacks: false);
        // The callbacks still run on the next frame, like every other answer.
        MainThread.Post(() =>
        {
            var done = _onDone;
            _onDone = null;
            try { done?.Invoke(this); }
            catch (Exception e) { Log.Error("A web request callback failed: " + e); }
        });
    }

    private sealed class Outcome
    {
        public WebRequestResult result;
        public long status;
        public string error;
        public Dictionary<string, string> headers;
        public byte[] body;
        public Texture2D texture;
        public AudioClip clip;
    }

    private async Task Transfer(Uri uri, int seconds, CancellationToken token)
    {
        var outcome = new Outcome();
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), uri);
            if (_body != null)
            {
                message.Content = new ByteArrayContent(_body);
                if (_contentType != null && MediaTypeHeaderValue.TryParse(_contentType, out var ct)) message.Content.Headers.ContentType = ct;
            }
            foreach (var h in _requestHeaders)
            {
                if (message.Headers.TryAddWithoutValidation(h.Key, h.Value)) continue;
                if (message.Content == null) continue; // a body header on a request without a body
                message.Content.Headers.Remove(h.Key);
                message.Content.Headers.TryAddWithoutValidation(h.Key, h.Value);
            }
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            outcome.status = (int)response.StatusCode;
            outcome.headers = CollectHeaders(response);
            long? declared = response.Content.Headers.ContentLength;
            if (declared > MaxBodyBytes) throw new InvalidDataException($"the body is too large ({declared} bytes)");
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            outcome.body = await ReadAll(stream, declared, token).ConfigureAwait(false);
            if (outcome.status >= 400)
            {
                outcome.result = WebRequestResult.ProtocolError;
                outcome.error = "HTTP/1.1 " + outcome.status + " " + response.ReasonPhrase;
            }
            else Decode(outcome);
        }
        catch (OperationCanceledException)
        {
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = _aborted ? "Request aborted" : "Request timeout";
        }
        catch (InvalidDataException e)
        {
            outcome.result = WebRequestResult.DataProcessingError;
            outcome.error = e.Message;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = e.InnerException?.Message ?? e.Message;
        }
        catch (Exception e)
        {
            // Whatever else the transfer throws (a redirect to an address it cannot follow, a
            // decoder's fault), the request still ends: a caller waiting on it must hear back.
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = e.Message;
        }
        Publish(outcome);
    }

    private void ReadFile(string path, CancellationToken token)
    {
        var outcome = new Outcome();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                outcome.result = WebRequestResult.ConnectionError;
                outcome.error = "Cannot open the file: " + WebAddress.WithoutCredentials(url);
            }
            else if (info.Length > MaxBodyBytes)
            {
                outcome.result = WebRequestResult.DataProcessingError;
                outcome.error = "the file is too large";
            }
            else
            {
                outcome.body = File.ReadAllBytes(path);
                token.ThrowIfCancellationRequested();
                outcome.status = 200;
                outcome.headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Content-Length"] = outcome.body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) };
                Decode(outcome);
            }
        }
        catch (OperationCanceledException)
        {
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = _aborted ? "Request aborted" : "Request timeout";
        }
        catch (Exception e)
        {
            // Unreadable files and anything else thrown end the request all the same.
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = e.Message;
        }
        Publish(outcome);
    }

    private void Decode(Outcome outcome)
    {
        outcome.result = WebRequestResult.Success;
        switch (kind)
        {
            case WebRequestKind.Texture:
                var tex = Texture2D.Decode(outcome.body, NameFromUrl());
                if (tex.decoded) outcome.texture = tex;
                else { outcome.result = WebRequestResult.DataProcessingError; outcome.error = "The picture could not be decoded"; }
                break;
            case WebRequestKind.AudioClip:
                var clip = AudioClip.FromBytes(outcome.body, NameFromUrl(), out string why);
                if (clip is not null) outcome.clip = clip;
                else { outcome.result = WebRequestResult.DataProcessingError; outcome.error = "The audio could not be decoded: " + why; }
                break;
        }
    }

    private string NameFromUrl()
    {
        try { return Path.GetFileNameWithoutExtension(new Uri(url).LocalPath); }
        catch (UriFormatException) { return ""; }
    }

    private async Task<byte[]> ReadAll(Stream stream, long? declared, CancellationToken token)
    {
        var buffer = new MemoryStream(declared is > 0 and < int.MaxValue ? (int)declared.Value : 16 * 1024);
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBodyBytes) throw new InvalidDataException("the body is too large");
            if (declared > 0)
            {
                _downloadProgress = Math.Min(0.99f, (float)buffer.Length / declared.Value);
                _operation.SetProgress(_downloadProgress);
            }
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) d[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) d[h.Key] = string.Join(", ", h.Value);
        return d;
    }

    /// <summary>Hands the outcome to the main thread, where the fields change and the callbacks run.</summary>
    // The run that sent the request: an answer that comes after it ended is nobody's.
    private int _run;

    private void Publish(Outcome outcome) => MainThread.Post(_run, () => Apply(outcome, runCallbacks: true));

    private void Apply(Outcome outcome, bool runCallbacks)
    {
        if (isDone) return;
        result = outcome.result;
        responseCode = outcome.status;
        error = outcome.error;
        _responseHeaders = outcome.headers;
        _data = outcome.body;
        _text = null;
        texture = outcome.texture;
        audioClip = outcome.clip;
        isDone = true;
        _cts?.Dispose();
        _operation.Finish();
        if (!runCallbacks) return;
        var done = _onDone;
        _onDone = null;
        if (done != null)
        {
            try { done(this); }
            catch (Exception e) { Log.Error("A web request callback failed: " + e); }
        }
    }

    private static bool HasControl(string s)
    {
        foreach (char c in s) if (c < ' ' || c == '\u007f') return true;
        return false;
    }

    private static string DecodeText(byte[] b)
    {
        if (b == null || b.Length == 0) return "";
        int start = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(b, start, b.Length - start);
    }
}
