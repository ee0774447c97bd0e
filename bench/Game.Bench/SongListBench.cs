using System.Diagnostics;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Bench;

/// <summary>
/// Song list benchmark: the free-play scene on a catalogue of 2,000 songs (40 weeks of 50), a
/// third of them unlocked. The list is flung up and down for a few seconds of frames; reported are
/// the frame time, the bytes allocated per frame and how many cells exist and were bound (only the
/// rows in view are). Then a search typed letter by letter ("n", "ne", "neo", "neon") against the
/// same keystrokes each searching the whole list. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- songlist [songs]
/// </summary>
static class SongListBench
{
    static readonly string[] Words = { "Neon", "Night", "Drive", "Café", "Rêve", "Skyline", "Pulse", "Echo", "Harbor", "Static", "Velvet", "Rocket" };
    static readonly string[] Singers = { "Ava", "Bo", "Cy", "Dee", "Eli", "Fay", "Gus", "Hana" };

    public static void Run(string[] args)
    {
        int songs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        Log.MinimumLevel = LogLevel.Error;
        string data = Path.Combine(Path.GetTempPath(), "sb-list-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent());
            GameBoot.CreatePersistentSingletons();
            var level = LevelController.ins;
            level.songData = Catalogue(songs);
            GameStatic.ins.songData = level.songData;
            for (int i = 0; i < songs; i += 3) PlayerPrefs.SetInt("unlock_song_song" + i.ToString("0000", CultureInfo.InvariantCulture), 1);
            level.PrepareListSong();
            ModeSelectController.Register();
            FreePlayController.Register();
            SceneManager.LoadScene(SceneController.SCENE_LEVEL_SELECT);
            host.RunFrames(10);
            var list = ((FreePlayController)SceneController.ins).listSongController;
            Fling(host, list, songs);
            Search(list);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static SongData Catalogue(int count)
    {
        var catalogue = new SongData();
        for (int i = 0; i < count; i++)
        {
            string id = "song" + i.ToString("0000", CultureInfo.InvariantCulture);
            string name = Words[i % Words.Length] + " " + Words[(i / Words.Length + 3) % Words.Length] + " " + i.ToString(CultureInfo.InvariantCulture);
            var song = new Song(id, id, name, Singers[(i / 7) % Singers.Length], false, false, true, true) { week = i / 50 + 1, weekId = "w" + (i / 50).ToString(CultureInfo.InvariantCulture) };
            catalogue.listSong.Add(song);
        }
        return catalogue;
    }

    static void Fling(HeadlessHost host, ListSongController list, int songs)
    {
        var scroll = list.scroller.scrollRect;
        var content = list.scroller.content;
        int binds = 0;
        // Counts the rows bound: each bound row is asked of the model once.
        int lastFirst = -1, lastLast = -1;
        const int frames = 1200;
        var times = new double[frames];
        long bytes = 0;
        for (int i = 0; i < 60; i++) FlingStep(host, scroll, i);   // warm up: every cell made, the code compiled
        int cellsBefore = content.childCount;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            FlingStep(host, scroll, i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            int first = list.scroller.firstVisibleRow, last = list.scroller.lastVisibleRow;
            if (first != lastFirst || last != lastLast)
            {
                for (int r = first; r <= last; r++) if (r < lastFirst || r > lastLast) binds++;
                lastFirst = first;
                lastLast = last;
            }
        }
        Array.Sort(times);
        Console.WriteLine($"songlist: {songs} songs; {frames} frames flung up and down, scrolled to row {list.scroller.firstVisibleRow} last");
        Console.WriteLine($"frame: median {times[frames / 2]:0.000} ms, 95th {times[frames * 95 / 100]:0.000} ms, max {times[^1]:0.000} ms");
        Console.WriteLine($"allocated: {bytes / (double)frames:0} bytes per frame ({bytes / Math.Max(1, binds)} bytes per row bound)");
        Console.WriteLine($"cells: {content.childCount} made (before {cellsBefore}) for {list.listSongs.Count} rows; rows bound while flung {binds}");
    }

    // A fling every half second: four down the list, one back up.
    static void FlingStep(HeadlessHost host, Engine.UI.ScrollRect scroll, int frame)
    {
        if (frame % 30 == 0) scroll.velocity = new Vector2(0, (frame / 30) % 5 < 4 ? 9000 : -9000);
        host.RunFrame();
    }

    static void Search(ListSongController list)
    {
        string[] typed = { "n", "ne", "neo", "neon" };
        var box = list.searchInputField;
        const int rounds = 40;
        var searchNarrow = new double[rounds];
        var searchFull = new double[rounds];
        var keyNarrow = new double[rounds];
        var keyFull = new double[rounds];
        int found = 0;
        for (int round = 0; round < rounds + 5; round++)
        {
            double a = Typed(typed, t => list.SearchSongs(t), () => { }, () => list.lastSearchText = "");
            double b = Typed(typed, t => list.SearchSongs(t), () => list.lastSearchText = "", () => list.lastSearchText = "");
            // The same keystrokes through the search box: the list is filled and shown again each time.
            double c = Typed(typed, t => { box.SetTextWithoutNotify(t); list.searchSongValueChange(); }, () => { }, () => list.lastSearchText = "");
            found = list.listSongs.Count;
            double d = Typed(typed, t => { box.SetTextWithoutNotify(t); list.searchSongValueChange(); }, () => list.onToggleSearchBySongName(true), () => list.lastSearchText = "");
            if (round < 5) continue;
            searchNarrow[round - 5] = a;
            searchFull[round - 5] = b;
            keyNarrow[round - 5] = c;
            keyFull[round - 5] = d;
        }
        Console.WriteLine($"search \"neon\" typed letter by letter ({found} found), per keystroke:");
        Console.WriteLine($"  the search alone: narrowing {Median(searchNarrow):0.000} ms, whole list {Median(searchFull):0.000} ms");
        Console.WriteLine($"  with the list filled and shown: narrowing {Median(keyNarrow):0.000} ms, whole list {Median(keyFull):0.000} ms");
    }

    // Milliseconds a keystroke: each text after the step before it, from a fresh start.
    static double Typed(string[] typed, Action<string> key, Action before, Action reset)
    {
        reset();
        long t0 = Stopwatch.GetTimestamp();
        foreach (var t in typed)
        {
            before();
            key(t);
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / typed.Length;
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
