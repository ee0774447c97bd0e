/*
 * Drives the character room in a headless game with a temporary data folder and watches for
 * anything a round of previews leaves behind. Unlock flags go into the preferences first, then the
 * room opens and each round walks the three tabs, clicking cell after cell and waiting for the
 * preview. A memory and a bundle reading close each round. The first round fills the caches, so
 * the verdict compares the last reading with the first, not with the state before any click.
 */
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Menus;

namespace Stagebeat.Bench;

/// <summary>
/// Character room benchmark: every character of the hero, companion and opponent pickers pressed
/// in turn (all unlocked, so each model is loaded and previewed), the whole round twice. Reports
/// the managed memory and the open bundles after each round; neither may grow from the first round
/// to the second. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- characters [rounds]
/// </summary>
static class CharacterBrowseBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
        Log.MinimumLevel = LogLevel.Error;
        string data = Path.Combine(Path.GetTempPath(), "sb-chars-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent());
            GameBoot.CreatePersistentSingletons();
            host.RunFrames(2);
            var canvas = MenuLook.Canvas("BenchCanvas", 10);
            var room = CharacterRoom.Build(canvas.transform, null);
            var catalogue = ResourceManager.Load();
            // Flags are keyed by picker prefix and character id, so companion 3 gets
            // "CP-UnlockCharacter3". They are written before the room opens.
            foreach (var (prefix, list) in new[] { ("", catalogue.heroes), ("CP-", catalogue.companions), ("OP-", catalogue.opponents) })
                foreach (var r in list.characterResources) Engine.Storage.PlayerPrefs.SetInt(prefix + "UnlockCharacter" + r.id, 1);
            room.Open();
            host.RunFrames(5);
            var memory = new List<long>();
            var bundles = new List<int>();
            int pressed = 0;
            for (int round = 0; round < rounds; round++)
            {
                for (int tab = 0; tab < 3; tab++)
                {
                    room.ShowTab(tab);
                    host.RunFrames(3);
                    var panel = room.Panel(tab);
                    for (int i = 0; i < panel.tParentIcon.childCount; i++)
                    {
                        var cell = panel.tParentIcon.GetChild(i).GetComponent<CharacterSelectCell>();
                        if (cell == null) continue;
                        panel.OnCellClick(cell);
                        // The click is settled once exactly one model stands in the preview and
                        // its routine is set; 120 bounds the wait.
                        host.RunUntil(() => panel.tCharacterShow.childCount == 1 && panel.previewRoutine != null, 120);
                        host.RunFrames(2);
                        pressed++;
                    }
                }
                host.RunFrames(10);
                // Passing true forces a collection first, so the reading reflects live objects and
                // not garbage awaiting collection.
                memory.Add(GC.GetTotalMemory(true));
                bundles.Add(AssetPacks.LoadedBundles.Count + AssetBundle.OpenBundleFiles.Count);
            }
            for (int i = 0; i < rounds; i++)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "characters: round {0}: managed memory {1:0.00} MB, open bundles {2}", i + 1, memory[i] / 1048576.0, bundles[i]));
            // Memory has 256 KB of slack, bundles have none: 40.00 MB rising to 40.20 MB passes,
            // one extra bundle does not. The rounds test comes first and keeps the indexing off
            // lists with nothing to compare.
            bool grew = rounds > 1 && (memory[^1] > memory[0] + 256 * 1024 || bundles[^1] > bundles[0]);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "characters: {0} presses over {1} rounds; {2}", pressed, rounds,
                grew ? "memory or open bundles GREW after the first round" : "memory and open bundles did not grow after the first round"));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
