using Stagebeat.Core;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The scene controller of the ball-hop song list "LevelSelectBounceway": the mode's game mode,
/// the whole list (the rows are the list's own, under the canvas), the cover lifted, and the way
/// back to the mode hub.
/// </summary>
public class BouncewaySceneController : SceneController
{
    /// <summary>The song list of the scene.</summary>
    public ListSongController List => GetComponentInChildren<ListSongController>(true);

    protected override void Start()
    {
        base.Start();
        var level = LevelController.ins;
        if (level != null)
        {
            level.eventId = "";
            level.SetGameMode(GameMode.BouncewayFreePlay);
        }
        List?.loadListSong(ListSongController.ALL_SONGS, true);
        SceneLoading.Instance?.EndLoading();
    }

    protected override void Update()
    {
        if (Engine.InputHandling.Input.backPressed) OnBackButtonClick();
    }

    public void OnBackButtonClick() => LoadScene(SCENE_MODE_SELECT);
}
