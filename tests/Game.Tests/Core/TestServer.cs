/*
 * Answers requests one at a time with the status and body that the reply function gives for the
 * path, until Dispose stops the listener.
 */
using System.Net;

namespace Stagebeat.Game.Tests.Core;

/// <summary>A small HTTP server on the loopback address.</summary>
internal sealed class TestServer : IDisposable
{
    readonly HttpListener listener = new();
    public string Prefix { get; }

    public TestServer(Func<string, (int status, byte[] body)> reply)
    {
        // Gives a port from 20000 to 39999.
        int port = 20000 + Random.Shared.Next(20000);
        Prefix = "http://127.0.0.1:" + port + "/";
        listener.Prefixes.Add(Prefix);
        listener.Start();
        Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                // Stopping the listener makes the pending wait throw, and the return then ends the
                // loop.
                try { ctx = await listener.GetContextAsync(); } catch { return; }
                var (status, body) = reply(ctx.Request.Url!.AbsolutePath);
                ctx.Response.StatusCode = status;
                await ctx.Response.OutputStream.WriteAsync(body);
                ctx.Response.Close();
            }
        });
    }

    public void Dispose() { try { listener.Stop(); } catch { } }
}
