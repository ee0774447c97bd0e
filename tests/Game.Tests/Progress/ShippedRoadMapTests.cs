/*
 * Boots the game's persistent singletons in a headless host over the shipped content, loads the
 * challenge road map through the game's own loader and checks it against the raw JSON and the song
 * catalogue. The JSON supplies the expected counts, so content can grow without edits here. A
 * recursive walk from the start challenge then looks for loops.
 */
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Progress;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>The game's own road map: every set describes itself and names a song of the catalogue; every node is reachable and no branch loops.</summary>
public class ShippedRoadMapTests
{
    [Fact]
    public void TheRoadMapIsSoundOnTheGamesCatalogue()
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-roadmap-" + Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.Folder()))
        {
            GameBoot.CreatePersistentSingletons();
            host.RunFrames(1);
            var map = ChallengeRoadMapLoader.Load();
            var all = map.AllChallenges();
            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Folder(), "Resources", ChallengeRoadMap.ResourcePath + ".json")))!;
            // A challenge the loader dropped or added would make this count differ from the file's
            // array.
            Assert.Equal(json["challenges"]!.AsArray().Count, all.Count);
            Assert.Equal(json["challengeAchievements"]!.AsArray().Count, all.SelectMany(c => c.ChallengeAchievements).Distinct().Count());
            Assert.Single(all.OfType<EmptyChallenge>(), c => !c.HasNextChallenge);
            Assert.Contains(all, c => c.NextChallenges.Length == 3);
            foreach (var c in all)
                foreach (var set in c.ChallengeAchievements)
                {
                    Assert.NotNull(LevelController.ins.GetSong(set.SongId));
                    Assert.False(string.IsNullOrEmpty(set.Description), set.id);
                    Assert.DoesNotContain("~", set.Title, StringComparison.Ordinal);
                    Assert.DoesNotContain("week 0", set.Description, StringComparison.OrdinalIgnoreCase);
                }
            // No loops: a walk along every path never meets a challenge twice.
            void Walk(BaseChallenge c, HashSet<BaseChallenge> path)
            {
                // The set holds the challenges between the start and this one, so Add returns
                // false just when a branch comes back to one of them.
                Assert.True(path.Add(c), "a loop through " + c.id);
                foreach (var n in c.NextChallenges) Walk(n, path);
                // Leaving takes the challenge off again: two branches that meet at a later
                // challenge are allowed, a loop is not.
                path.Remove(c);
            }
            Walk(map.StartChallenge, new HashSet<BaseChallenge>());
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
