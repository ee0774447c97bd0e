/*
 * Checks how AllModLoader swaps stage maps as the song clock passes their set times. Stage
 * registers map templates, Loader builds a loader over a timed list and puts its first map on
 * stage, and the tests then move rig.Player.time and run the rig. The outcome is read from the
 * loader's index and from the singers that rig.Map, the song's map record, holds. Resources are
 * shared, so the tests use ids with different prefixes.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Play;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>A song whose stage changes at set times: which maps are loaded ahead, when each takes over, and what the song's map record then holds.</summary>
public class TimedMapTests : IDisposable
{
    readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    // A stage map with its own singers ("<id>/Hero", ...); the companion only when asked.
    static void Stage(string id, bool opponent = true, bool companion = true)
    {
        // The factory builds a new root and new singers when it is run; the singers are children
        // of the root, which lets Name tell their map.
        Resources.RegisterTemplate("maps/" + id, () =>
        {
            var root = new GameObject(id);
            var map = root.AddComponent<MapData>();
            Character Singer(string name)
            {
                var go = new GameObject(name);
                go.transform.SetParent(root.transform, false);
                return go.AddComponent<Character>();
            }
            map.myPlayer = Singer("Hero");
            if (opponent) map.opPlayer = Singer("Opponent");
            if (companion) map.companionPlayer = Singer("Companion");
            return root;
        });
    }

    AllModLoader Loader(int pool, params (float time, string id)[] maps)
    {
        var go = new GameObject("ModLoader");
        // Kept inactive while the pool size and list are filled in, so the component's start-up
        // finds them complete. Activating it begins the loading, and SetCurrentMap needs that
        // done.
        go.SetActive(false);
        var loader = go.AddComponent<AllModLoader>();
        loader.mapPoolSize = pool;
        foreach (var (time, id) in maps) loader.listMapId.Add(new TimingMap { time = time, mapId = id });
        go.SetActive(true);
        rig.Run(0.1);
        Assert.True(loader.isLoadMapDone);
        loader.SetCurrentMap();
        return loader;
    }

    static string Name(Character c) => c == null ? null : c.transform.parent.name + "/" + c.name;

    [Fact]
    public void ThePoolLoadsAheadAndEachMapTakesOverAtItsTime()
    {
        foreach (var id in new[] { "tm-a", "tm-b", "tm-c" }) Stage(id);
        var loader = Loader(2, (0f, "tm-a"), (30f, "tm-b"), (60f, "tm-c"));
        // A pool of two covers the current map and the next one; the third is loaded only after
        // the first switch.
        Assert.NotNull(loader.listMapId[1].map);
        Assert.Null(loader.listMapId[2].map);
        Assert.Equal("tm-a/Hero", Name(rig.Map.myPlayer));

        // The time must be passed, not just reached: at 30 the index stays 0, at 30.01 it becomes
        // 1.
        rig.Player.time = 30f;
        rig.Run(0.3);
        Assert.Equal(0, loader.currentMapIndex);
        rig.Player.time = 30.01f;
        rig.Run(0.3);
        Assert.Equal(1, loader.currentMapIndex);
        Assert.Equal("tm-b/Hero", Name(rig.Map.myPlayer));
        Assert.NotNull(loader.listMapId[2].map);
        // Compared with == because Assert.Null looks at the bare reference, which may outlive a
        // destroyed engine object.
        Assert.True(loader.listMapId[0].map == null); // the map that left the stage is gone
        Assert.True(rig.Logged("All mod load map tm-b"));
    }

    [Fact]
    public void AJumpPastTwoTimesMakesBothSwitchesOneAfterTheOther()
    {
        foreach (var id in new[] { "tj-a", "tj-b", "tj-c" }) Stage(id);
        var loader = Loader(3, (0f, "tj-a"), (30f, "tj-b"), (60f, "tj-c"));
        rig.Player.time = 61f;
        // 61 s is past both 30 and 60, yet after this short run just one switch has been made; the
        // longer run below leaves time for the second.
        rig.Run(0.12);
        Assert.Equal(1, loader.currentMapIndex);
        rig.Run(0.3);
        Assert.Equal(2, loader.currentMapIndex);
        Assert.Equal("tj-c/Hero", Name(rig.Map.myPlayer));
    }

    [Fact]
    public void AMapWithoutAnOpponentKeepsTheOneOnStageButOneWithoutACompanionLeavesNone()
    {
        Stage("to-a", opponent: false);
        Stage("to-b", opponent: false, companion: false);
        var loader = Loader(2, (0f, "to-a"), (10f, "to-b"));
        // The first map has no opponent either, so the one checked further down has survived two
        // switches.
        Assert.Equal("to-a/Companion", Name(rig.Map.companionPlayer));
        rig.Player.time = 11f;
        rig.Run(0.3);
        Assert.Equal("to-b/Hero", Name(rig.Map.myPlayer));
        Assert.Equal("Map/Opponent", Name(rig.Map.opPlayer)); // the song map's own singer stays
        Assert.Null(rig.Map.companionPlayer);
    }

    [Fact]
    public void AMapThatDidNotLoadLeavesTheStageAsItIsUntilTheNextOne()
    {
        Stage("tn-a");
        Stage("tn-c");
        // No template is registered for the middle id, so its load fails while its entry still
        // holds a place in the list.
        var loader = Loader(3, (0f, "tn-a"), (10f, "tn-missing"), (20f, "tn-c"));
        // Held here so that the object can be checked after the loader has moved on. It must go at
        // the second switch although the entry just before that one has no map.
        var first = loader.listMapId[0].map;
        rig.Player.time = 11f;
        rig.Run(0.3);
        Assert.Equal(1, loader.currentMapIndex); // it counts as current
        Assert.True(first != null && first.activeInHierarchy);
        Assert.Equal("tn-a/Hero", Name(rig.Map.myPlayer));
        Assert.True(rig.Logged("tn-missing"));
        rig.Player.time = 21f;
        rig.Run(0.3);
        Assert.Equal("tn-c/Hero", Name(rig.Map.myPlayer));
        Assert.True(first == null); // the next loaded map replaced the one on stage
    }
}
