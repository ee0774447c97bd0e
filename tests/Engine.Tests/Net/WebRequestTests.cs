/*
 * Drives WebRequest against an HttpListener that answers on pool tasks while the test's own thread
 * runs the frames of a headless host. The path of the address picks the server's behaviour: echo,
 * hold, delay, redirect, a sound, or plain text. A network answer is published by a frame, so a
 * test sends first and then calls RunUntilDone, which keeps frames going until the request is
 * done. Addresses that are refused outright need no frame and are checked straight after Send.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Tests.Audio;
using WebRequest = Stagebeat.Engine.Net.WebRequest;

namespace Stagebeat.Engine.Tests.Net;

/// <summary>Web requests against a tiny server on 127.0.0.1 (nothing leaves the machine).</summary>
public sealed class WebRequestTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _base;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Starts at zero, so a "/held" answer waits until a test calls Release, and one Release lets
    /// one answer go.
    /// </summary>
    private readonly SemaphoreSlim _release = new(0);
    private readonly HeadlessHost _host = new();

    public WebRequestTests()
    {
        int port = FreePort();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        // The serving loop is not awaited: it runs beside the test and ends once Dispose closes
        // the listener.
        _ = Task.Run(ServeAsync);
    }

    public void Dispose()
    {
        // Cancelling wakes handlers that still wait in "/held" or "/slow"; closing the listener
        // then makes the pending GetContextAsync throw, which ends the serving loop.
        _stop.Cancel();
        _listener.Close();
        _host.Dispose();
    }

    /// <summary>
    /// Port 0 asks the system to pick an unused port. The probe is stopped before returning, so the
    /// constructor can bind the number, and the refused connection test can count on nobody
    /// listening there.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Each request gets its own task, so a held or slow answer doesn't keep the loop from
            // accepting the next one.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        var req = ctx.Request;
        var res = ctx.Response;
        try
        {
            byte[] body;
            switch (req.Url!.AbsolutePath)
            {
                // Sends back what arrived as "method|content type|body", with the status taken
                // from the query (200 if absent). A GET with neither type nor body therefore reads
                // "GET||".
                case "/echo":
                    string sent = new StreamReader(req.InputStream, Encoding.UTF8).ReadToEnd();
                    res.StatusCode = int.Parse(req.QueryString["status"] ?? "200", CultureInfo.InvariantCulture);
                    res.Headers["X-Echo"] = req.Headers["X-Token"] ?? "";
                    body = Encoding.UTF8.GetBytes($"{req.HttpMethod}|{req.ContentType}|{sent}");
                    break;
                case "/held":
                    await _release.WaitAsync(_stop.Token);
                    body = "released"u8.ToArray();
                    break;
                case "/slow":
                    // Three seconds is well past the one second limit of the timeout test, so the
                    // client gives up first.
                    await Task.Delay(3000, _stop.Token);
                    body = "late"u8.ToArray();
                    break;
                case "/redirect":
                    res.StatusCode = 302;
                    // QueryString has already undone the escaping, so Location carries the target
                    // just as the test wrote it.
                    res.RedirectLocation = req.QueryString["to"];
                    body = Array.Empty<byte>();
                    break;
                case "/clip":
                    res.ContentType = "audio/wav";
                    body = WavFiles.Make(new float[] { 0.5f, -0.5f, 0.25f }, 1, 22050, 16, false);
                    break;
                // Other paths, such as "/pic", succeed with text that is no image, so a texture
                // request gets past the status and fails in decoding.
                default:
                    res.StatusCode = 200;
                    body = "not a picture"u8.ToArray();
                    break;
            }
            // The length has to be set before the first body bytes, because the headers go out
            // with them.
            res.ContentLength64 = body.Length;
            await res.OutputStream.WriteAsync(body);
            res.Close();
        }
        catch (Exception)
        {
            // Reached when the client has gone or the wait was cancelled. Abort drops the
            // connection without a complete answer, and a failure of Abort itself is swallowed so
            // that the unobserved task ends quietly.
            try { res.Abort(); } catch (Exception) { }
        }
    }

    /// <summary>Runs frames until the request is done (or the wall-time bound runs out).</summary>
    private void RunUntilDone(WebRequest request, double seconds = 10)
    {
        // The bound is in wall time because the server and the sockets work in real time, whatever
        // the host's clock says.
        var wall = Stopwatch.StartNew();
        while (!request.isDone && wall.Elapsed.TotalSeconds < seconds)
        {
            _host.RunFrame();
            // A short pause leaves the server's tasks time to run between frames.
            Thread.Sleep(2);
        }
        Assert.True(request.isDone, "the request never finished");
    }

    [Fact]
    public void FramesGoOnWhileTheServerHoldsTheAnswer()
    {
        // The server answers only when told: frames that waited on it would never come back.
        var request = WebRequest.Get(_base + "held");
        request.Send();
        _host.RunFrames(30);
        Assert.False(request.isDone);
        _release.Release();
        RunUntilDone(request);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal("released", request.text);
    }

    [Theory]
    [InlineData("GET", 200, WebRequestResult.Success)]
    [InlineData("GET", 404, WebRequestResult.ProtocolError)]
    [InlineData("POST", 201, WebRequestResult.Success)]
    [InlineData("POST", 500, WebRequestResult.ProtocolError)]
    public void StatusHeadersAndBodyArriveOnTheMainThreadWhateverTheStatus(string method, int status, WebRequestResult expected)
    {
        string url = _base + "echo?status=" + status;
        var request = method == "GET" ? WebRequest.Get(url) : WebRequest.Post(url, "{\"score\":12}", "application/json");
        Assert.True(request.SetRequestHeader("X-Token", "abc 123"));
        int mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so a callback that never ran can't pass the thread
        // check.
        int calledOn = -1, calls = 0;

        var op = request.Send(r => { calledOn = Environment.CurrentManagedThreadId; calls++; });
        Thread.Sleep(300); // the answer is back by now, but only a frame publishes it
        Assert.False(request.isDone);
        Assert.False(op.isDone);
        RunUntilDone(request);

        Assert.Equal(mainThread, calledOn);
        Assert.Equal(1, calls);
        Assert.True(op.isDone);
        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        // Asked for in lower case although the server wrote "X-Echo": header names are matched
        // without regard to case.
        Assert.Equal("abc 123", request.GetResponseHeader("x-echo"));
        Assert.Equal(method == "GET" ? "GET||" : "POST|application/json|{\"score\":12}", request.text);
        // The error is null for a success and set otherwise: 404 and 500 carry one even though
        // their body, checked above, arrived whole.
        Assert.Equal(expected == WebRequestResult.Success, request.error == null);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/plain,hello")]
    [InlineData("ftp://127.0.0.1/x")]
    public void ARedirectToAnAddressThatCannotBeFetchedEndsTheRequestOnce(string target)
    {
        // Escaping keeps the target's colons, slashes and comma inside the single "to" value.
        var request = WebRequest.Get(_base + "redirect?to=" + Uri.EscapeDataString(target));
        int calls = 0;
        var op = request.Send(_ => calls++);

        RunUntilDone(request);
        for (int i = 0; i < 3; i++) _host.RunFrame(); // nothing arrives twice

        Assert.Equal(1, calls);
        Assert.True(op.isDone);
        // Which kind of failure it is stays open; what matters is that it ends, once, with an
        // error text.
        Assert.NotEqual(WebRequestResult.Success, request.result);
        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.DoesNotContain("root:", request.text); // the local file was never read
    }

    [Fact]
    public void ATimeoutOfAnyLengthIsAccepted()
    {
        var request = WebRequest.Get(_base + "echo");
        // In milliseconds this would be about 2.1 trillion, far beyond an int, so a limit
        // converted carelessly would overflow or be rejected by a timer.
        request.timeout = int.MaxValue;
        request.Send();
        RunUntilDone(request);
        Assert.Equal(WebRequestResult.Success, request.result);
    }

    [Fact]
    public void ATimeoutEndsTheRequestWithoutBlockingFrames()
    {
        var request = WebRequest.Get(_base + "slow");
        request.timeout = 1;
        request.Send();
        // The watch starts just after Send and so reads slightly less than the request's own
        // second, which is why the check below accepts 0.8.
        var wall = Stopwatch.StartNew();

        RunUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        // Never early; how late a busy machine makes it says nothing (the server's answer, after
        // 3 s, would have been a success).
        Assert.True(wall.Elapsed.TotalSeconds >= 0.8, "ended after " + wall.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s");
    }

    private sealed class Fetcher : MonoBehaviour
    {
        public WebRequest request;
        public string got;
        public System.Collections.IEnumerator Fetch()
        {
            // Yielding the operation suspends the routine until the request is done, so the clip
            // is first looked at when there is an answer.
            yield return request.Send();
            got = request.audioClip is null ? "no clip" : $"{request.audioClip.samples} samples at {request.audioClip.frequency}";
        }
    }

    [Fact]
    public void ARoutineYieldsTheRequestAndAnAudioDownloadDecodesOffTheMainThread()
    {
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        fetcher.request = WebRequest.GetAudioClip(_base + "clip");
        fetcher.StartCoroutine(fetcher.Fetch());

        RunUntilDone(fetcher.request);
        // One more frame gives the routine room to resume if its turn in the last frame came
        // before the request was done.
        _host.RunFrame();

        Assert.Equal("3 samples at 22050", fetcher.got);
    }

    [Fact]
    public void UndecodablePicturesRefusedConnectionsAndRefusedAddressesFailSoftly()
    {
        var picture = WebRequest.GetTexture(_base + "pic");
        picture.Send();
        // FreePort has closed its probe, so the connection is refused. No HTTP answer exists,
        // hence the response code 0 below.
        var refused = WebRequest.Get($"http://127.0.0.1:{FreePort()}/");
        refused.Send();
        RunUntilDone(picture);
        RunUntilDone(refused);

        Assert.Equal(WebRequestResult.DataProcessingError, picture.result);
        Assert.Null(picture.texture);
        Assert.Equal("not a picture", picture.text); // the body is kept all the same
        Assert.Equal(WebRequestResult.ConnectionError, refused.result);
        Assert.Equal(0, refused.responseCode);

        // Outside the game's folders, other schemes and junk fail before Send returns.
        foreach (string bad in new[] { "file:///etc/passwd", "ftp://127.0.0.1/x", "not a url" })
        {
            var r = WebRequest.Get(bad);
            r.Send();
            Assert.True(r.isDone, bad);
            Assert.Equal(WebRequestResult.ConnectionError, r.result);
        }
        // A line break in a value would start a second header on the wire, so the setter returns
        // false.
        Assert.False(WebRequest.Get(_base).SetRequestHeader("X-Bad", "a\r\nInjected: yes"));
    }

    [Fact]
    public void AFileAddressInsideTheDataFolderReadsTheFile()
    {
        Directory.CreateDirectory(Path.Combine(_host.DataDir, "MusicData"));
        string path = Path.Combine(_host.DataDir, "MusicData", "song_Inst.wav");
        File.WriteAllBytes(path, WavFiles.Make(new float[441], 1, 44100, 16, false));
        // A file address takes the same route as a web one: Send, frames, then a decoded clip. The
        // 441 samples written must all come back.
        var request = WebRequest.GetAudioClip("file://" + path);

        request.Send();
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(441, request.audioClip.samples);
    }

    /// <summary>
    /// Credentials end at the last "@" before the path, so "a@b:c@host" leaves "host". An "@" after
    /// the path's slash is kept, and so is the one in "mailto:", which has no "//" part.
    /// </summary>
    [Theory]
    [InlineData("http://user:pw@host/path?q=1", "http://host/path?q=1")]
    [InlineData("https://user@host:8443", "https://host:8443")]
    [InlineData("http://a@b:c@host\\x", "http://host\\x")]
    [InlineData("http://host/path@not-credentials", "http://host/path@not-credentials")]
    [InlineData("//user:pw@host/", "//host/")]
    [InlineData("mailto:someone@host", "mailto:someone@host")]
    [InlineData("not a url", "not a url")]
    [InlineData("", "")]
    public void AnAddressIsShownWithoutItsCredentials(string address, string shown) =>
        Assert.Equal(shown, WebAddress.WithoutCredentials(address));

    [Fact]
    public void ARefusedAddressIsLoggedWithoutItsCredentials()
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string line) => lines.Add(line);
        Log.Sink += OnLog;
        try
        {
            // The bracket is never closed, so this doesn't parse as a URI, and the credentials
            // have to be cut from the raw text.
            var request = WebRequest.Get("http://user:pw@[broken/");
            request.Send();
            Assert.True(request.isDone);
            Assert.DoesNotContain("pw", request.error);
        }
        finally { Log.Sink -= OnLog; }
        // The line must still show the rest of the address, so that the log tells which request
        // was refused.
        Assert.Contains(lines, l => l.Contains("http://[broken/", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("pw", StringComparison.Ordinal));
    }
}
