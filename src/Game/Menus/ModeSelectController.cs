using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Menus;

/// <summary>
/// The mode hub "ModeSelect2", in its first form: a button per story week (the pack's week too)
/// that starts the week's first song; Escape goes back to the title.
/// </summary>
public class ModeSelectController : SceneController
{
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_MODE_SELECT)) SceneManager.Register(SCENE_MODE_SELECT, _ => Build());
    }

    protected override void Start()
    {
        base.Start();
        SceneLoading.instance?.EndLoading();
    }

    protected override void Update()
    {
        if (Input.backPressed) LoadScene(SCENE_HOME);
    }

    /// <summary>Starts the week's first song in story mode.</summary>
    public void PlayWeek(int week)
    {
        var level = LevelController.ins;
        if (level == null) return;
        var songs = level.GetWeekSong(week);
        if (songs.Count == 0) return;
        level.currentWeek = week;
        StartCoroutine(EnterGameRoutine(songs[0], GameMode.StoryMode, Difficulty.normal, false, true, null));
    }

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiLook.Backdrop;
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = UiLook.Canvas("ModeSelectCanvas", 10);
        var controller = canvas.AddComponent<ModeSelectController>();
        var title = UiLook.Label(canvas.transform, "Title", "STORY", 56, UiLook.TextMain);
        UiLook.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(600, 80));
        var level = LevelController.ins;
        if (level == null) return;
        var weeks = new SortedSet<int>();
        foreach (var s in level.orderedSongs) if (!s.isFreePlayOnly) weeks.Add(s.week);
        float y = 260;
        foreach (int week in weeks)
        {
            var first = level.GetWeekSong(week);
            if (first.Count == 0) continue;
            string label = "Week " + week + ": " + first[0].songName;
            int w = week;
            var button = UiLook.PillButton(canvas.transform, "BtnWeek" + week, label, week == 0 ? UiLook.Button : UiLook.ButtonAlt, new Vector2(0, y), new Vector2(520, 84));
            button.onClick.AddListener(() => controller.PlayWeek(w));
            y -= 110;
        }
    }
}
