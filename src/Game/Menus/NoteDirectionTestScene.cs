/*
 * Shows how one direction selector behaves when it is bound to different songs. Build finds up to
 * two songs with an upward chart, makes a button for each and binds the first; a press rebinds the
 * same selector through Init. A NoteDirectionTestState on the canvas calls Show on each update, so
 * the text also follows choices made on the selector itself.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// The test scene "NoteDirectionTest": one note-direction selector bound in turn to two songs with
/// an upward chart, as a recycled song cell is, with the bound song and the choice shown.
/// </summary>
public static class NoteDirectionTestScene
{
    public const string SCENE_NAME = "NoteDirectionTest";

    /// <summary>
    /// The check makes repeated calls harmless: the scene is registered once.
    /// </summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build());
    }

    public static SelectGameNoteDirection Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("NoteDirectionCanvas", 10);
        var root = canvas.transform;
        MenuLook.Label(root, "Title", "NOTE DIRECTION TEST", 36, Color.white, MenuLook.Top, new Vector2(0, -110), new Vector2(520, 60));
        var state = MenuLook.Label(root, "State", "", 24, UiLook.TextSoft, MenuLook.Middle, new Vector2(0, 180), new Vector2(500, 80));

        var holder = GameObject.CreateUI("Cell", root);
        UiLook.Place(holder.EnsureRectTransform(), MenuLook.Middle, new Vector2(0, 40), new Vector2(190, 56));
        var select = FreePlayScene.DirectionTabs(holder.transform, new Vector2(95, -28));
        // Doubles the 190 by 56 cell to 380 by 112.
        holder.transform.localScale = new Vector3(2f, 2f, 1f);

        var songs = new List<Song>();
        // Takes the first two matches in list order; with no level controller the list stays
        // empty.
        if (LevelController.ins != null)
            foreach (var s in LevelController.ins.listSong)
                if (s.hasNoteUpMode && songs.Count < 2) songs.Add(s);
        void Bind(Song s)
        {
            select.Init(s);
            Show(state, select);
        }
        for (int i = 0; i < songs.Count; i++)
        {
            // A fresh local per pass; a lambda using i would see its final value.
            var song = songs[i];
            MenuLook.Button(root, "Song" + i, song.songName, UiLook.ButtonAlt, MenuLook.Middle, new Vector2(i == 0 ? -130 : 130, -120), new Vector2(240, 70), () => Bind(song), 22);
        }
        var watcher = canvas.AddComponent<NoteDirectionTestState>();
        watcher.select = select;
        watcher.state = state;
        // With nothing bound, Show returns early, so the message below is not overwritten.
        if (songs.Count > 0) Bind(songs[0]);
        else state.text = "No song with an upward chart";
        MenuLook.Toasts(root);
        return select;
    }

    /// <summary>"song: choice (locked)" for the selector's bound song.</summary>
    public static void Show(Text label, SelectGameNoteDirection select)
    {
        // Leaves the text as it was when anything is missing.
        if (label == null || select == null || select.song == null) return;
        label.text = select.song.songName + ": " + select.noteDirection + (select.song.IsNoteUpUnlocked() ? "" : " (upward locked)");
    }
}
