/*
 * Builds a developer screen in code and wires one recording tool to an audio source and a beat
 * detector. Register hands the scene manager a builder; Build then creates the canvas, picks a
 * starting clip, and adds the buttons and the song list. Both the starting song and a later pick
 * from the list pass through UseSong, which keeps the tool's song fields, the source's clip, the
 * detector's beats and the label in step. SongClip and ClickTrack supply the starting audio.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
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
        // The check lets Register run more than once without adding the scene twice. Nothing is
        // built here, only when the delegate is invoked.
        if (!SceneManager.IsRegistered(SceneName)) SceneManager.Register(SceneName, _ => Build());
    }

    public static DNBGenerateDataController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("LevelToolCanvas", 10);
        var root = canvas.transform;
        var tool = canvas.AddComponent<DNBGenerateDataController>();
        var source = canvas.AddComponent<AudioSource>();
        var detector = canvas.AddComponent<RhythmBeatEvents>();
        // Detector and tool share one source, so the clip set in UseSong serves both. These links
        // must be in place before the first UseSong call, which reaches the source and the
        // detector through the tool.
        detector.audioSource = source;
        tool.audioSource = source;
        tool.audioProcessor = detector;
        MenuLook.HeaderBar(root, "LEVEL TOOL", () => { });
        var label = MenuLook.Label(root, "Song", "", 30, UiLook.TextMain, MenuLook.Top, new Vector2(0, -260), new Vector2(520, 50));
        var song = LevelController.ins?.GetCurrentSong();
        // Each fallback is decided separately: a current song without a WAV file gets the click
        // track but keeps its own id, name and singer. At 120 bpm, 8 seconds hold 16 clicks.
        UseSong(tool, label, SongClip(song) ?? ClickTrack(120, 8f), song?.id ?? "click-120", song?.songName ?? "Click 120", song?.singer ?? "");
        MenuLook.Button(root, "Start", "START", UiLook.ButtonAlt, MenuLook.Top, new Vector2(0, -380), new Vector2(320, 90), tool.StartGenerateData);
        MenuLook.Button(root, "Finish", "FINISH", UiLook.ButtonAlt, MenuLook.Top, new Vector2(0, -500), new Vector2(320, 90), tool.FinishGenerateData);
        var songs = SongList(root);
        // A row of the song assets records that song's instrumental instead.
        songs.songPicked += s =>
        {
            // A pick during play is ignored, so the clip and song id can't change in the middle of
            // a recording.
            if (tool.isPlaying) return;
            var clip = s.LoadSong();
            if (clip == null) return;
            // The asset may have no catalogue entry; the row then falls back to the asset's own
            // name and an empty singer.
            var from = s.CatalogueSong();
            UseSong(tool, label, clip, s.songId, from?.songName ?? s.name, from?.singer ?? "");
        };
        return tool;
    }

    static void UseSong(DNBGenerateDataController tool, Text label, AudioClip clip, string id, string name, string singer)
    {
        tool.songID = id;
        tool.songName = name;
        tool.singer = singer;
        tool.audioSource.clip = clip;
        // The beats are found while the tool shows, ready for Start.
        tool.audioProcessor.Analyze(clip);
        label.text = name;
    }

    /// <summary>The song assets' list under the buttons: a title and one row per asset (its name and three stars).</summary>
    public static SongManager SongList(Transform root)
    {
        MenuLook.Label(root, "SongsTitle", "SONGS", 26, UiLook.TextMain, MenuLook.Top, new Vector2(0, -600), new Vector2(520, 40));
        var content = GameObject.CreateUI("SongRows", root);
        UiLook.Place(content.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -760), new Vector2(520, 260));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        // Rows keep their preferred height of 72 instead of stretching to fill the box; with the
        // spacing of 10, three rows take 236 of its 260 units.
        column.childForceExpandHeight = false;
        var templates = GameObject.CreateUI("Templates", root);
        // The template row stays active itself and is hidden only through this inactive parent.
        templates.SetActive(false);
        var manager = content.AddComponent<SongManager>();
        manager.contentHolder = content.transform;
        manager.songHolderTemplate = SongRow(templates.transform);
        return manager;
    }

    static GameObject SongRow(Transform parent)
    {
        var row = UiLook.Box(parent, "SongHolder", UiLook.Panel, 16f);
        row.raycastTarget = true;
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 72;
        row.gameObject.AddComponent<Button>().targetGraphic = row;
        var holder = row.gameObject.AddComponent<SongHolder>();
        holder.songName = UiLook.Label(row.transform, "Name", "", 28, UiLook.TextMain, TextAnchor.MiddleLeft);
        UiLook.Place(holder.songName.rectTransform, new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(300, 60));
        var star = Resources.Load<Sprite>("ui/icons#star");
        for (int i = 0; i < holder.stars.Length; i++)
        {
            var img = UiLook.Box(row.transform, "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.inactiveStars);
            img.sprite = star;
            img.preserveAspect = true;
            // Stars are placed from the row's right edge at -150, -102, -54: a step of 48 for a
            // width of 40 leaves gaps of 8.
            UiLook.Place(img.rectTransform, new Vector2(1f, 0.5f), new Vector2(-150 + 48 * i, 0), new Vector2(40, 40));
            holder.stars[i] = img;
        }
        return row.gameObject;
    }

    /// <summary>A catalogue song's instrumental from the song audio, or null when it is not there.</summary>
    public static AudioClip SongClip(Song song)
    {
        // Null for a missing song or file is an expected result, which lets the caller fall back
        // with ??.
        if (song == null) return null;
        string path = Path.Combine(Application.contentPath, "MusicData", song.GetInstFileName() + ".wav");
        return File.Exists(path) ? AudioClip.FromBytes(File.ReadAllBytes(path), song.id) : null;
    }

    /// <summary>A mono click track: a short 1 kHz click on every beat of <paramref name="bpm"/>.</summary>
    public static AudioClip ClickTrack(int bpm, float seconds, int rate = 44100)
    {
        int frames = (int)(seconds * rate);
        var data = new float[frames];
        // The outer loop's step in frames, so bpm must be positive and leave at least one frame
        // per beat. 44100 * 60 / 120 gives 22050; fractions are dropped, so 130 bpm gives 20353
        // instead of 20353.8.
        int beat = (int)(rate * 60f / bpm);
        // A fiftieth of a second: 882 frames at 44100, or about 20 cycles of the tone.
        int click = rate / 50;
        for (int start = 0; start < frames; start += beat)
            for (int i = 0; i < click && start + i < frames; i++)
                data[start + i] = 0.8f * MathF.Sin(2f * MathF.PI * 1000f * i / rate) * (1f - (float)i / click);
        var clip = AudioClip.Create("click-" + bpm.ToString(System.Globalization.CultureInfo.InvariantCulture), frames, 1, rate);
        clip.SetData(data, 0);
        return clip;
    }
}
