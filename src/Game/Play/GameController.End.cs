using System.Collections;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Progress;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

// The end of a song: end animations, the result for the result scene and the activity hub, and
// the ways out (next, replay, previous song, home), with the advert breaks between songs.
public partial class GameController
{
    /// <summary>The result was stored and the result scene asked for: a song ends once.</summary>
    [NonSerialized] bool resultShown;
    [NonSerialized] bool leavingToHome;

    /// <summary>The song's result went to the result holder (the song is over, won or lost).</summary>
    public bool isResultStored => resultShown;

    /// <summary>The song reached its end (from the frame loop).</summary>
    public virtual void EndSong()
    {
        Log.Info("Song end. Start bonus time");
        songEndReached = true;
        gameState = GameState.PRE_GAME_OVER;
        musicController?.PauseMusic();
        var level = LevelController.ins;
        if (level != null)
        {
            level.EndSong();
            level.AddScore(score);
        }
        PlayAnimationList(mapData != null ? mapData.listEndAnimation : null, EndAnimationRoutine, EndAnimationEnd);
    }

    public IEnumerator EndAnimationRoutine() => ClosingAnimations(EndAnimationEnd);

    /// <summary>
    /// Runs a list of stage animations as the scene's animation routine (the scene is not ready
    /// meanwhile), or <paramref name="whenEmpty"/> at once for an empty list.
    /// </summary>
    protected void PlayAnimationList(List<GameObject> list, Func<IEnumerator> routine, Action whenEmpty)
    {
        if (list == null || list.Count == 0)
        {
            whenEmpty();
            return;
        }
        isSceneReady = false;
        playingAnimations = list;
        endAnimationRoutine = StartCoroutine(routine());
    }

    /// <summary>The end or lose animations: banner, HUD away, camera to the centre, the end music, a second's pause, each animation, then <paramref name="done"/>.</summary>
    IEnumerator ClosingAnimations(Action done)
    {
        AdsManager.ins.showBannerView();
        if (gameUI != null) gameUI.StartAnimation();
        onAnimationsDone = done;
        FocusCharacter(null);
        if (mapData != null && mapData.backgroundMusicEnd != null) AudioManager2.Instance?.PlayBGMusic(mapData.backgroundMusicEnd, true);
        yield return new WaitForSeconds(1f);
        yield return PlayEachAnimation();
        done();
    }

    /// <summary>Each animation of <see cref="playingAnimations"/> in turn; the routine is over after the last.</summary>
    IEnumerator PlayEachAnimation()
    {
        var list = playingAnimations;
        for (int i = 0; i < list.Count; i++) yield return RunAnimation(list[i]);
        endAnimationRoutine = null;
    }

    /// <summary>After the end animations: the win result, with an advert break in free play.</summary>
    public virtual void EndAnimationEnd()
    {
        AudioManager2.Instance?.StopBGM();
        isSceneReady = true;
        if (mapData != null && mapData.musicInst != null) AudioManager2.Instance?.PlayBGMusic(mapData.musicInst, true);
        SessionFlags.Reset();
        AdsManager.ins.showBannerView();
        var level = LevelController.ins;
        var mode = level != null ? level.gameMode : GameMode.FreePlay;
        if (mode == GameMode.FreePlay || mode == GameMode.FreePlayNoteUp) AdsManager.ins.ShowAdsAndLoading(true, OnEndAdFinished, () => { });
        else ShowWinResult();
    }

    public void OnEndAdFinished(bool shown) => ShowWinResult();

    public virtual void ShowWinResult() => ShowResult(GameResult.WIN);

    /// <summary>Stores the outcome and opens the result scene (once per song).</summary>
    public virtual void ShowResult(GameResult result)
    {
        if (resultShown) return;
        resultShown = true;
        StoreResult(result);
        LoadScene(ResultSceneName);
    }

    /// <summary>The scene a finished song goes on to.</summary>
    protected virtual string ResultSceneName => SCENE_GAME_RESULT;

    /// <summary>Hands the outcome to the result holder that outlives the scene.</summary>
    public virtual void StoreResult(GameResult result)
    {
        var mode = LevelController.ins != null ? LevelController.ins.gameMode : GameMode.FreePlay;
        if (mode == GameMode.FreePlay || mode == GameMode.StoryMode || mode == GameMode.BouncewayFreePlay
            || mode == GameMode.FreePlayShottingGame || mode == GameMode.StoryModeNoteUp)
            FillPlayRecord();
        var data = DataTransaction.Instance;
        if (data == null) return;
        if (result != GameResult.WIN)
        {
            playRecord.isWin = false;
            // A copy kept from an earlier lost song would stand in for this map's (or show where this map has none).
            if (data.animCustomGameOver != null) Destroy(data.animCustomGameOver.gameObject);
            data.animCustomGameOver = null;
            if (mapData != null && mapData.animCustomGameOver != null)
            {
                var copy = Instantiate(mapData.animCustomGameOver, data.transform);
                copy.SetActive(false);
                data.animCustomGameOver = copy.GetComponent<Animator>();
            }
        }
        else
        {
            data.perfectCount = perfectCount;
            data.goodCount = goodCount;
            data.coolCount = coolCount;
            data.badCount = badCount;
            data.missCount = missCount;
            data.gameAccuracy = GetAccuracy();
            data.topPercent = GetTopPercent();
        }
        data.matchRecorder = playRecord;
        data.gameResult = result;
    }

    /// <summary>Completes the play record with the mode, week flags, counts, accuracy, score and time.</summary>
    public void FillPlayRecord()
    {
        var level = LevelController.ins;
        var r = playRecord;
        if (level != null)
        {
            r.gameMode = level.gameMode;
            r.isClearWeek = level.IsClearWeek();
            r.isTryWeek = level.IsTryWeek;
        }
        r.missCount = missCount;
        r.accuracy = GetAccuracy();
        r.score = score;
        r.coolCount = coolCount;
        r.goodCount = goodCount;
        r.perfectCount = perfectCount;
        r.topPercent = GetTopPercent();
#pragma warning disable RS0030 // the play date is the player's own calendar day, as the filters show it
        r.playedAt = DateTime.Now;
#pragma warning restore RS0030
    }

    public void PushGameLostActivity()
    {
        FillPlayRecord();
        playRecord.isWin = false;
        GameActivityCenter.Instance?.PushActivity(new GameLostActivity(playRecord));
    }

    public void RecordAndPushFinished()
    {
        FillPlayRecord();
        PushFinishedGameActivity();
    }

    public virtual void PushFinishedGameActivity()
    {
        Log.Info("PushFinishedGameActivity: " + playRecord);
        GameActivityCenter.Instance?.PushActivity(new SongClearedActivity(playRecord));
    }

    public virtual void LogSongComplete()
    {
        var level = LevelController.ins;
        AnalyticsEvents.Instance.CustomGameEvents?.OnSongCompleted("song_index_" + (level != null ? level.currentSongId : 0), score);
    }

    // ---------------- next, replay, previous ----------------

    public void OnBtnNextClick()
    {
        var level = LevelController.ins;
        if (level != null && level.IsClearWeek() && gameUI != null) gameUI.ShowWeekClearScreen();
        else NextLevel();
    }

    public void OnBtnClearWeekClick()
    {
        LevelController.ins?.ClearWeek();
        NextLevel();
    }

    public virtual void NextLevel()
    {
        gameState = GameState.PRE_GAME_OVER;
        LogSongComplete();
        var level = LevelController.ins;
        var next = level?.NextSong();
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        if (next == null)
        {
            GoToHome();
            return;
        }
        var (mode, difficulty) = GameResultSceneController.NextSongPlan(level, next);
        bool story = mode == GameMode.StoryMode || mode == GameMode.StoryModeNoteUp;
        // The scene change picks the game scene of the current mode: make it the next song's mode
        // first, so a fallback from notes upward loads the plain game scene.
        level.gameMode = mode;
        // Only a story week can be on trial: every other mode goes on as a plain play.
        StartCoroutine(EnterGameRoutine(next, mode, difficulty, story && level.IsTryWeek, true, null));
    }

    public void ReplayLevel()
    {
        gameState = GameState.PRE_GAME_OVER;
        var song = LevelController.ins?.ReplaySong();
        if (song != null) StartCoroutine(ReloadSongRoutine());
        else GoToHome();
    }

    public void PreviousLevel()
    {
        StartLoadNextLevel();
        gameState = GameState.PRE_GAME_OVER;
        var level = LevelController.ins;
        level?.AddScore(score);
        var song = level?.PreviousSong();
        if (song != null) StartCoroutine(ReloadSongRoutine());
        else GoToHome();
    }

    public IEnumerator ReloadSongRoutine()
    {
        SceneLoading.Instance?.StartLoading();
        yield return new WaitForSeconds(0.6f);
        AudioManager2.Instance?.StopBGM();
        AdsManager.ins.ShowAdsAndLoading(true, OnReloadAdFinished, OnReloadAdClosed);
    }

    public void OnReloadAdFinished(bool shown)
    {
        if (!shown) NextLevelCorFinish();
    }

    public void OnReloadAdClosed() => NextLevelCorFinish();

    /// <summary>After a replay from the game-over panel, one boost not yet on may be offered; otherwise the preloaded scene goes live.</summary>
    public void NextLevelCorFinish()
    {
        var panel = gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;
        if (panel != null && panel.isReplayPress && GameOverController.PickAutoUseBoost(ListUtils.sharedRandom) is BoostType pick)
        {
            SceneLoading.Instance?.EndLoading();
            panel.onContinueReplay = AllowActiveScene;
            panel.ShowBoostItemAutoUse(pick);
            return;
        }
        AllowActiveScene();
    }

    /// <summary>Starts loading the game scene of the mode, held back until <see cref="AllowActiveScene"/>.</summary>
    public virtual void StartLoadNextLevel()
    {
        if (sceneLoadOperation != null) return;
        var op = SceneManager.LoadSceneAsync(LevelController.GetSceneGameName());
        if (op == null) return;
        op.allowActivation = false;
        sceneLoadOperation = op;
    }

    /// <summary>The song scene lets the held scene in at once, without an advert.</summary>
    public override void AllowActiveScene()
    {
        if (pendingSceneLoad != null && !pendingSceneLoad.wasDropped)
        {
            pendingSceneLoad.allowActivation = true;
            return;
        }
        if (sceneLoadOperation != null)
        {
            sceneLoadOperation.allowActivation = true;
            return;
        }
        ReloadScene();
    }

    /// <summary>Stops the menu music and loads the game scene of the current mode.</summary>
    public override void ReloadScene() => LevelController.ReloadSongScene();

    // ---------------- home ----------------

    public virtual void GoToHome()
    {
        if (leavingToHome) return;
        leavingToHome = true;
        AudioManager2.Instance?.StopBGM();
        SceneLoading.Instance?.StartLoading();
        AdsManager.ins.showBannerView();
        StartCoroutine(GoToHomeCor());
    }

    /// <summary>
    /// After a second, the menu the song came from: the week hub for story modes, the song list
    /// otherwise, or the event's own scene when one of that name exists.
    /// </summary>
    public virtual IEnumerator GoToHomeCor()
    {
        yield return new WaitForSeconds(1f);
        string target = GameResultSceneController.HomeSceneName();
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) LoadHome(target); }, () => LoadHome(target));
    }

    static void LoadHome(string target)
    {
        SceneManager.LoadScene(target);
        // The game's first scene knows nothing of the loading cover: lift it there.
        if (target == GameSetup.FirstScene) SceneLoading.Instance?.EndLoading();
    }

    // ---------------- skipping stage animations ----------------

    /// <summary>The skip button: skippable animations not yet played are passed over, the rest are played, then the list's end runs.</summary>
    public void SkipAnimation()
    {
        if (endAnimationRoutine == null) return;
        var list = playingAnimations;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go == null) continue;
            var mark = Marker(go);
            if (mark.isPlayed) continue;
            if (!mark.canIgnore) break;
            mark.isPlayed = true;
        }
        StopCoroutine(endAnimationRoutine);
        endAnimationRoutine = StartCoroutine(SkipAnimationRoutine());
    }

    public IEnumerator SkipAnimationRoutine()
    {
        var list = playingAnimations;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go == null) continue;
            var mark = go.GetComponent<InGameAnimationControl>();
            if (mark == null || !mark.isPlayed) yield return RunAnimation(go);
            else go.SetActive(false);
        }
        endAnimationRoutine = null;
        if (gameUI != null) gameUI.EndAnimation();
        onAnimationsDone?.Invoke();
    }

    /// <summary>The older skip: ends the lists at once.</summary>
    public void SkipAnimationOld()
    {
        onAnimationsDone?.Invoke();
        if (endAnimationRoutine != null) StopCoroutine(endAnimationRoutine);
        endAnimationRoutine = null;
        if (mapData != null)
        {
            HideAll(mapData.listStartAnimation);
            HideAll(mapData.listEndAnimation);
            HideAll(mapData.listLoseAnimation);
        }
        if (gameUI != null) gameUI.EndAnimation();
    }

    static void HideAll(List<GameObject> list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].activeSelf) list[i].SetActive(false);
    }

    static InGameAnimationControl Marker(GameObject go)
    {
        var mark = go.GetComponent<InGameAnimationControl>();
        if (mark == null)
        {
            mark = go.AddComponent<InGameAnimationControl>();
            mark.canIgnore = true;
            mark.isPlayed = false;
        }
        return mark;
    }

    /// <summary>Rewinds the song state and lets a new start happen.</summary>
    public void replay()
    {
        ResetGameState();
        musicController?.SetCanStartGame(true);
    }

    public void loadOldGame() { }
}
