using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>The base of every scene controller; holds the scene names.</summary>
public class SceneController : MonoBehaviour
{
    public static readonly string SCENE_HOME = "Home";
    public static readonly string SCENE_MODE_SELECT = "ModeSelect2";
    public static readonly string SCENE_LEVEL_SELECT = "LevelSelect2";
    public static readonly string SCENE_LEVEL_SELECT_TWO_ROCKLET = "LevelSelectTwoRocklet";
    public static readonly string SCENE_GAME = "Game";
    public static readonly string SCENE_GAME_NOTE_UP = "GameDownToUp";
    public static readonly string SCENE_GAME_TWO_ROCKLET = "GameTwoRocklet";
    public static readonly string SCENE_GAME_CHALLENGE = "GameChallenge";
    public static readonly string SCENE_GAME_BOUNCEWAY = "BouncewayGame";
    public static readonly string SCENE_LEVEL_SELECT_BOUNCEWAY = "LevelSelectBounceway";
    public static readonly string SCENE_LEVEL_SELECT_SHOTTING_GAME = "LevelSelectShottingGame";
    public static readonly string SCENE_GAME_SHOTTING_GAME = "ShottingGame";
    public static readonly string SCENE_CHALLENGE = "Challenge";
    public static readonly string SCENE_LEVEL_SELECT_CHARACTER_TEST = "CharacterSelect";
    public static readonly string SCENE_GAME_CHARACTER_TEST = "GameCharTestSimulator";
    public static readonly string SCENE_GAME_RESULT = "GameResult";
    public static readonly string SCENE_CHALLENGE_GAME_RESULT = "ChallengeGameResult";
    public static readonly string SCENE_LEADERBOARD = "Leaderboard";
    public static readonly string SCENE_TWO_ROCKLET_GAME_RESULT = "TwoRockletGameResult";
    public static readonly string SCENE_GAME_CHALLENGE_NOTE_UP = "GameChallengeDownToUp";
    public static readonly string SCENE_GAME_CHALLENGE_BOUNCEWAY = "GameChallengeBounceway";
    public static readonly string SCENE_GAME_CHALLENGE_SHOOTING_GAME = "GameChallengeShooting";

    public static SceneController ins;

    static SceneController() => RuntimeReset.Register(static () => ins = null);

    protected override void Awake()
    {
        ins = this;
    }

    /// <summary>Loads the named scene.</summary>
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>Starts a story week's song: as <see cref="EnterGameRoutine"/>, changing scene once loaded.</summary>
    public IEnumerator LoadGameRoutine(Song song, GameMode mode, Difficulty difficulty, bool tryWeek) =>
        EnterGameRoutine(song, mode, difficulty, tryWeek, true, null);

    /// <summary>Behind the loading cover: records the song's start and loads the mode's game scene.</summary>
    public IEnumerator EnterGameRoutine(Song song, GameMode mode, Difficulty difficulty, bool tryWeek, bool changeSceneWhenLoaded, Action callback)
    {
        SceneLoading.Instance?.StartLoading();
        yield return new WaitForSeconds(0.3f);
        var level = LevelController.ins;
        if (level == null || song == null) yield break;
        level.gameDifficultMode = difficulty;
        level.keepSongIndex = true;
        level.PrepareStartGame(mode, song.id, tryWeek);
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        if (changeSceneWhenLoaded) SceneManager.LoadScene(LevelController.GetSceneGameName());
        callback?.Invoke();
    }
}
