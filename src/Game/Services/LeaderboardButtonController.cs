using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>A mode screen's button to its board: shown only while backend calls are on; a second press while opening does nothing.</summary>
public class LeaderboardButtonController : OnlineOnlyBehaviour
{
    public Color leaderboardBackgroundColor = Color.white;
    public GameMode gameMode;
    public bool isOpening;

    public void OnClicked()
    {
        if (isOpening) return;
        isOpening = true;
        LeaderboardController.backgroundColor = leaderboardBackgroundColor;
        LeaderboardController.gameMode = gameMode;
        // The scene flow holds the load, plays the confirm sound, covers the screen and shows
        // the scene-change advert by the play count, as every menu button does.
        if (SceneController.ins != null) SceneController.ins.LoadScene(SceneController.SCENE_LEADERBOARD);
        else SceneManager.LoadScene(SceneController.SCENE_LEADERBOARD);
        AnalyticsEvents.Instance.NavigationEvents.OnMenuClicked("Leaderboard_" + gameMode);
    }
}
