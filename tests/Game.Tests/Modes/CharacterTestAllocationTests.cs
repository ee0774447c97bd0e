/*
 * Measures what the character test allocates per frame while autoplay taps through a generated
 * song, and expects zero bytes. Run writes the chart as JSON, and the test lets the first voices
 * pass as a warm-up before it adds up the later frames. The count covers the current thread alone,
 * which is the one that runs the host's frames.
 */
using System.Globalization;
using System.Text;
using Stagebeat.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;

namespace Stagebeat.Game.Tests.Modes;

[Collection(RunsAlone.Name)] // counts its own allocations
public sealed class CharacterTestAllocationTests
{
    /// <summary>A run of the player's notes on every lane, with two-note chords and a few holds.</summary>
    static string Run(int groups)
    {
        // Every fifth group has two notes, so the note count is the groups plus a fifth of them
        // rounded up: 60 groups give 60 + 64 / 5 = 72.
        var sb = new StringBuilder("{\"bpm\":120,\"num_note\":").Append(groups + (groups + 4) / 5).Append(",\"speed_offset\":0,\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":[");
        int num = 0;
        for (int g = 0; g < groups; g++)
        {
            if (g > 0) sb.Append(',');
            sb.Append('[');
            // The invariant culture keeps the decimal point that JSON needs, whatever the
            // machine's language.
            string t = (2 + g * 0.3).ToString(CultureInfo.InvariantCulture);
            int notes = g % 5 == 0 ? 2 : 1;
            for (int k = 0; k < notes; k++)
            {
                // The second note of a chord lies two lanes away, so the two never share a lane:
                // group 5 uses lanes 1 and 3.
                int lane = (g + k * 2) % 4;
                // A hold of 0.4 seconds outlasts the 0.3 between groups, so it overlaps the next
                // one.
                string length = g % 7 == 0 ? "0.4" : "0";
                if (k > 0) sb.Append(',');
                sb.Append("{\"num\":").Append(num++).Append(",\"note_id\":").Append(lane).Append(",\"mustHitSection\":true,\"length\":").Append(length)
                  .Append(",\"start_time\":").Append(t).Append(",\"midi\":").Append(60 + g % 12)
                  .Append(",\"notes\":[{\"note_id\":").Append(lane).Append(",\"start_time\":").Append(t).Append("}]}");
            }
            sb.Append(']');
        }
        sb.Append("]}]}");
        return sb.ToString();
    }

    [Fact]
    public void TapsInTheCharacterTestAllocateNothingOnceTheFirstHaveSung()
    {
        using var kit = new BattleKit(Run(60), songId: "rooftop-breeze", mode: GameMode.CharacterTest, autoplay: true);
        kit.Host.RunUntil(() => kit.Gc is CharacterTestSimulatorGameController { gameState: GameState.PLAYING }, 20000);
        var gc = (CharacterTestSimulatorGameController)kit.Gc;
        int sung = 0;
        gc.voiceSung += (_, _, _, _) => sung++;
        kit.Host.RunUntil(() => sung >= 10 || kit.Runner.IsFinished, 20000);
        long bytes = 0;
        int frames = 0, first = sung;
        while (!kit.Runner.IsFinished && frames++ < 20000)
        {
            // The two readings enclose the frame alone, so the loop's own work stays out of the
            // sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            kit.Host.RunFrame();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that ends the song is not the song's.
            if (gc.gameState is not (GameState.PLAYING or GameState.PAUSE_TUTORIAL)) break;
            bytes += spent;
        }
        // At most 62 of the 72 notes remain after the warm-up; needing 55 stops a run that hardly
        // sang from passing with zero bytes.
        Assert.True(sung - first >= 55, (sung - first) + " voices measured");
        Assert.Equal(0, bytes);
    }
}
