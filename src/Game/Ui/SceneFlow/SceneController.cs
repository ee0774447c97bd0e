using Stagebeat.Engine.Core;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>The base of every scene controller; holds the scene names.</summary>
public class SceneController : MonoBehaviour
{
    public static string SCENE_HOME = "Home";
    public static string SCENE_MODE_SELECT = "ModeSelect2";
    public static string SCENE_LEVEL_SELECT = "LevelSelect2";
    public static string SCENE_LEVEL_SELECT_TWO_ROCKLET = "LevelSelectTwoRocklet";
    public static string SCENE_GAME = "Game";
    public static string SCENE_GAME_NOTE_UP = "GameDownToUp";
    public static string SCENE_GAME_TWO_ROCKLET = "GameTwoRocklet";
    public static string SCENE_GAME_CHALLENGE = "GameChallenge";
    public static string SCENE_GAME_BOUNCEWAY = "BouncewayGame";
    public static string SCENE_LEVEL_SELECT_BOUNCEWAY = "LevelSelectBounceway";
    public static string SCENE_LEVEL_SELECT_SHOTTING_GAME = "LevelSelectShottingGame";
    public static string SCENE_GAME_SHOTTING_GAME = "ShottingGame";
    public static string SCENE_CHALLENGE = "Challenge";
    public static string SCENE_LEVEL_SELECT_CHARACTER_TEST = "CharacterSelect";
    public static string SCENE_GAME_CHARACTER_TEST = "GameCharTestSimulator";
    public static string SCENE_GAME_RESULT = "GameResult";
    public static string SCENE_CHALLENGE_GAME_RESULT = "ChallengeGameResult";
    public static string SCENE_LEADERBOARD = "Leaderboard";
    public static string SCENE_TWO_ROCKLET_GAME_RESULT = "TwoRockletGameResult";
    public static string SCENE_GAME_CHALLENGE_NOTE_UP = "GameChallengeDownToUp";
    public static string SCENE_GAME_CHALLENGE_BOUNCEWAY = "GameChallengeBounceway";
    public static string SCENE_GAME_CHALLENGE_SHOOTING_GAME = "GameChallengeShooting";

    public static SceneController ins;

    protected override void Awake()
    {
        ins = this;
    }

    /// <summary>Loads the named scene.</summary>
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);
}
