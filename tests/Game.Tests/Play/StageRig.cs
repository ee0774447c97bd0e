using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// A battle controller on a small stage, without a song: a camera, the background with a map on
/// it, the player at x 2 and the opponent at x −2 (and a companion at 0), a song timeline whose time
/// the test sets, and the stage event hub. Log lines are kept.
/// </summary>
public sealed class StageRig : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameController Gc;
    public readonly MapData Map;
    public readonly Character Hero, Opponent, Companion;
    public readonly FakeMusicPlayer Player;
    public readonly Stagebeat.Chart.Tarv.EventHandler Events;
    public readonly List<(LogLevel Level, string Text)> Logs = new();
    readonly Action<LogLevel, string> sink;

    /// <param name="collectLogs">Whether <see cref="Logs"/> collects the log (false: nothing listens, as in a run whose log keeps warnings only).</param>
    public StageRig(bool companion = true, bool collectLogs = true)
    {
        sink = (level, text) => { lock (Logs) Logs.Add((level, text)); };
        if (collectLogs) Log.Sink += sink;
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var root = new GameObject("GameController");
        var background = new GameObject("Background");
        background.transform.SetParent(root.transform, false);
        var musicGo = new GameObject("Music");
        musicGo.transform.SetParent(root.transform, false);
        var music = musicGo.AddComponent<MusicController>();
        Player = musicGo.AddComponent<FakeMusicPlayer>();
        music.musicPlayer = Player;
        music.bpm = 120;
        Gc = root.AddComponent<GameController>();
        Gc.mainCamera = cam;
        Gc.background = background;
        Gc.musicController = music;
        Gc.cameraBaseSize = 5f;
        Events = root.AddComponent<Stagebeat.Chart.Tarv.EventHandler>();

        var mapGo = new GameObject("Map");
        mapGo.transform.SetParent(background.transform, false);
        Map = mapGo.AddComponent<MapData>();
        Gc.mapData = Map;
        Gc.mapBaseScale = 1f;
        Hero = Singer("Hero", 2f);
        Opponent = Singer("Opponent", -2f);
        Map.myPlayer = Hero;
        Map.opPlayer = Opponent;
        Map.myPlayers.Add(Hero);
        Map.opPlayers.Add(Opponent);
        if (companion)
        {
            Companion = Singer("Companion", 0f);
            Map.companionPlayer = Companion;
            Map.companionPlayers.Add(Companion);
        }
        Host.RunFrame();
    }

    /// <summary>A health bar for the controller, at <paramref name="current"/> of <paramref name="max"/>.</summary>
    public HealthBar AddHealthBar(float max = 30f, float current = 15f)
    {
        var bar = GameObject.CreateUI("HealthBar").AddComponent<HealthBar>();
        bar.myIcon = GameObject.CreateUI("My").AddComponent<Image>();
        bar.opIcon = GameObject.CreateUI("Op").AddComponent<Image>();
        bar.MAX_HEALTH = max;
        bar.currentHealth = current;
        Gc.healthBar = bar;
        return bar;
    }

    /// <summary>A singer standing on the map at x (no picture: its centre is its place).</summary>
    public Character Singer(string name, float x)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Map.transform, false);
        go.transform.localPosition = new Vector3(x, 0f, 0f);
        return go.AddComponent<Character>();
    }

    /// <summary>Runs frames for the seconds (fixed 1/60 steps).</summary>
    public void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) Host.RunFrame();
    }

    public bool Logged(string text) => Logs.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Sink -= sink;
        Host.Dispose();
    }
}
