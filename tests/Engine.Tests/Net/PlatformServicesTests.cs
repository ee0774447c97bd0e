/*
 * Checks which addresses OpenURL hands to the system and in what form, and that Vibrate logs no
 * pulse while haptics are off. No browser starts, because a recording launcher is put in place
 * first. Both tests change static state of PlatformServices, so RuntimeReset.Run stands in a
 * finally and runs even after a failed assertion.
 */
using System.Diagnostics;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;

namespace Stagebeat.Engine.Tests.Net;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.com/store?id=1&x=2", true)]
    [InlineData("http://example.com/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-h", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/\nrm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddressesOpenAndAsOneArgumentWithoutAShell(string url, bool opens)
    {
        var launched = new List<ProcessStartInfo>();
        PlatformServices.Launcher = psi => { launched.Add(psi); return true; };
        try
        {
            Assert.Equal(opens, PlatformServices.OpenURL(url));
        }
        finally { RuntimeReset.Run(); }

        // A refused address must not reach the launcher at all, whatever OpenURL returned.
        if (!opens) { Assert.Empty(launched); return; }
        var started = Assert.Single(launched);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal("", started.Arguments);
        string arg = Assert.Single(started.ArgumentList);
        // The address is passed on in escaped form: the space in "/a b" arrives as "%20", still
        // inside one argument.
        Assert.Equal(new Uri(url).AbsoluteUri, arg);
    }

    [Fact]
    public void NoPulseIsGivenWhileHapticsAreOff()
    {
        var lines = new List<string>();
        // Other log lines are dropped here, so the counts below are of haptics lines alone.
        void Sink(LogLevel level, string text) { if (text.StartsWith("Haptics:", StringComparison.Ordinal)) lines.Add(text); }
        Log.Sink += Sink;
        try
        {
            PlatformServices.hapticsEnabled = false;
            PlatformServices.Vibrate("medium");
            Assert.Empty(lines);
            PlatformServices.hapticsEnabled = true;
            PlatformServices.Vibrate("medium");
            Assert.Single(lines);
        }
        finally
        {
            Log.Sink -= Sink;
            RuntimeReset.Run();
        }
    }
}
