/*
 * Runs the board screen from two static values, the mode and the background colour, which the
 * opening button sets before the scene loads. Start either loads at once or shows the name popup
 * and leaves the load to its callbacks. The board object from LeaderboardRegistry does the
 * fetching and answers through OnLoaded or OnFailed, which both end the loading cover.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>
/// The leaderboard screen: one mode's board, best first, the local player's row green. While the
/// stored name is still "Anonymous" the name popup comes first; saving or closing it loads the board.
/// In story mode the stored story best is posted after a load.
/// </summary>
public class LeaderboardController : SceneController
{
    public const string LoadFailed = "Could not load the leaderboard, please try again later!";

    public static GameMode gameMode = GameMode.StoryMode;
    public static Color backgroundColor = Color.white;

    /// <summary>
    /// Statics outlive the scene, so the reset puts both back to their defaults.
    /// </summary>
    static LeaderboardController() => RuntimeReset.Register(static () => { gameMode = GameMode.StoryMode; backgroundColor = Color.white; });

    public Image background;
    public LeaderboardItemController leaderboardPlayerTemplate;
    public Transform leaderboardContainer;
    public SomethingWentWrong somethingWentWrong;
    public PlayerNamePopup playerNamePopup;

    protected override void Start()
    {
        base.Start();
        if (background != null) background.color = backgroundColor;
        // Without a popup to ask with, the board loads even when no name is stored.
        if (ServiceLocator.Instance.GetPlayerProfileStore().HasPlayerName() || playerNamePopup == null)
        {
            Load();
            return;
        }
        // No reply is pending while the popup waits for the player, so the loading cover has to
        // end here.
        SceneLoading.instance?.EndLoading();
        playerNamePopup.onPlayerNameChanged = _ => Load();
        playerNamePopup.onClose = Load;
        playerNamePopup.gameObject.SetActive(true);
    }

    void Load() => LeaderboardRegistry.GetGameModeLeaderboard(gameMode).LoadLeaderboard(OnLoaded, OnFailed);

    void OnFailed()
    {
        // A reply can arrive after the screen is gone; a destroyed component compares equal to
        // null.
        if (this == null) return;
        SceneLoading.instance?.EndLoading();
        somethingWentWrong?.ShowWarning(LoadFailed);
    }

    void OnLoaded(LeaderboardPlayer[] players)
    {
        if (this == null) return;
        SceneLoading.instance?.EndLoading();
        // Old rows go first, so a repeated call replaces the list instead of adding to it.
        if (leaderboardContainer != null) FilterText.DestroyChildren(leaderboardContainer.gameObject);
        if (leaderboardPlayerTemplate != null && leaderboardContainer != null)
        {
            for (int i = 0; i < players.Length; i++)
            {
                var row = Instantiate(leaderboardPlayerTemplate, leaderboardContainer);
                row.gameObject.SetActive(true);
                row.transform.localScale = Vector3.One;
                // Rank is only the position in the array: index 0 shows 1, and equal scores still
                // get different ranks.
                row.Show(players[i], i + 1);
            }
        }
        if (gameMode == GameMode.StoryMode)
            LeaderboardRegistry.GetGameModeLeaderboard(gameMode).PostScore(PlayerStats.GetHighScore("mode-story"), OnLoaded, null);
    }

    public void OnBackButtonClicked() => LoadScene(SCENE_MODE_SELECT);
}
