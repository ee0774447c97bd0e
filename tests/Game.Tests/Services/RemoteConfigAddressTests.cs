/*
 * Covers remote configuration fetched from an address instead of a file: which addresses are
 * accepted, and what the log says about them. Each test sets the static RemoteValues.configUrl
 * before Boot, since the start is what triggers the fetch, and a local TestServer plays the remote
 * side.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class RemoteConfigAddressTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ValuesCanComeFromAnAddress()
    {
        using var server = new TestServer(_ => (200, System.Text.Encoding.UTF8.GetBytes("{\"MAXHEL\": \"60\"}")));
        // The file offers 10 and the server 60, so the 60 below shows that the address wins over
        // the file.
        world.WriteRemoteConfig(new { MAXHEL = "10" });
        RemoteValues.configUrl = server.Prefix + "config";
        world.Boot();
        Assert.True(world.RunUntilReal(() => RemoteConfig.ins.isLoad));
        Assert.Equal(60, GameConstants.maxHealth);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        RemoteValues.configUrl = url;
        world.Boot(frames: 3);
        Assert.False(RemoteConfig.ins.isLoad);
        Assert.True(world.Logged("Remote configuration address refused"));
    }

    [Theory]
    [InlineData("http://user:pw@{server}/config", "read from http://{server}/config")]
    [InlineData("http://user:pw@{server}/missing", "not fetched from http://{server}/missing")]
    [InlineData("ftp://user:pw@{server}/config", "refused (http or https expected): ftp://{server}/config")]
    [InlineData("http://user:pw@[{server}/config", "refused (http or https expected): http://[{server}/config")]
    public void AnAddressIsLoggedWithoutItsCredentials(string address, string logged)
    {
        // The server knows one path and answers 404 to the rest, giving one success and one failed
        // fetch. The last case has an unclosed bracket and cannot be parsed as an address, yet its
        // credentials must still be cut from the log.
        using var server = new TestServer(path => path == "/config" ? (200, "{}"u8.ToArray()) : (404, Array.Empty<byte>()));
        string host = new Uri(server.Prefix).Authority;
        RemoteValues.configUrl = address.Replace("{server}", host);
        world.Boot();

        Assert.True(world.RunUntilReal(() => world.Logged(logged.Replace("{server}", host))), string.Join("\n", world.Logs.Select(l => l.text)));
        Assert.False(world.Logged("pw"));
    }
}
