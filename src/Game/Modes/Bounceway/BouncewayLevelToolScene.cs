using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The developer's scene "BouncewayLevelTool" (reached with --scene only): the level tool over
/// the current song's instrumental, else a 120 bpm click track, with its Start and Finish buttons.
/// </summary>
public static class BouncewayLevelToolScene
{
    public const string SceneName = "BouncewayLevelTool";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneName)) SceneManager.Register(SceneName, _ => Build());
    }

    public static DNBGenerateDataController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("LevelToolCanvas", 10);
        var root = canvas.transform;
        var tool = canvas.AddComponent<DNBGenerateDataController>();
        var source = canvas.AddComponent<AudioSource>();
        var song = LevelController.ins?.GetCurrentSong();
        source.clip = SongClip(song) ?? ClickTrack(120, 8f);
        tool.songID = song?.id ?? "click-120";
        tool.songName = song?.songName ?? "Click 120";
        tool.singer = song?.singer ?? "";
        tool.audioSource = source;
        var detector = canvas.AddComponent<RhythmBeatEvents>();
        detector.audioSource = source;
        // The beats are found while the tool shows, ready for Start.
        detector.Analyze(source.clip);
        tool.audioProcessor = detector;
        MenuLook.HeaderBar(root, "LEVEL TOOL", () => { });
        MenuLook.Label(root, "Song", tool.songName, 30, UiLook.TextMain, MenuLook.Top, new Vector2(0, -260), new Vector2(520, 50));
        MenuLook.Button(root, "Start", "START", UiLook.ButtonAlt, MenuLook.Top, new Vector2(0, -380), new Vector2(320, 90), tool.StartGenerateData);
        MenuLook.Button(root, "Finish", "FINISH", UiLook.ButtonAlt, MenuLook.Top, new Vector2(0, -500), new Vector2(320, 90), tool.FinishGenerateData);
        return tool;
    }

    static AudioClip SongClip(Song song)
    {
        if (song == null) return null;
        string path = Path.Combine(Application.contentPath, "MusicData", song.GetInstFileName() + ".wav");
        return File.Exists(path) ? AudioClip.FromBytes(File.ReadAllBytes(path), song.id) : null;
    }

    /// <summary>A mono click track: a short 1 kHz click on every beat of <paramref name="bpm"/>.</summary>
    public static AudioClip ClickTrack(int bpm, float seconds, int rate = 44100)
    {
        int frames = (int)(seconds * rate);
        var data = new float[frames];
        int beat = (int)(rate * 60f / bpm);
        int click = rate / 50;
        for (int start = 0; start < frames; start += beat)
            for (int i = 0; i < click && start + i < frames; i++)
                data[start + i] = 0.8f * MathF.Sin(2f * MathF.PI * 1000f * i / rate) * (1f - (float)i / click);
        var clip = AudioClip.Create("click-" + bpm.ToString(System.Globalization.CultureInfo.InvariantCulture), frames, 1, rate);
        clip.SetData(data, 0);
        return clip;
    }
}
