using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

// From the scene's start to the first playable note: the song's map, its characters, the receptor
// row, the layout, then the countdown and the music.
public partial class GameController
{
    [NonSerialized] float _sceneStartTime;

    /// <summary>Seconds since this song scene was loaded.</summary>
    protected float SceneTime => Time.time - _sceneStartTime;

    protected override void Start()
    {
        _sceneStartTime = Time.time;
        if (GameConstants.testMode && bottom1Transform != null)
        {
            var p = bottom1Transform.localPosition;
            bottom1Transform.localPosition = new Vector3(p.X, -2.85f, p.Z);
        }
        var song = LevelController.ins != null ? LevelController.ins.GetCurrentSong() : null;
        if (song == null)
        {
            Log.Error("No song to play");
            return;
        }
        initGame(song, "", false);
        gameUI?.UpdateScoreInfo();
        AudioManager2.Instance?.StopBGM();
        LogSongStart();
    }

    /// <summary>Prepares the controller for a song and starts its loading routine.</summary>
    public virtual void initGame(Song song, string text, bool flag)
    {
        var difficulty = LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal;
        playRecord = CreatePlayRecord(song.id, song.week, song.weekId, difficulty);
        songID = song.id;
        sideSwapData = song.isDataSwap;
        LuckyItemManager.ins?.Seed(song.id);
        LoadLayoutConstants();
        StartCoroutine(LoadSongScene(song));
        var level = LevelController.ins;
        if (level != null && level.currentSongId == 0 && level.gameMode == GameMode.StoryMode && GetComponent<TutorialController>() == null)
            gameObject.AddComponent<TutorialController>();
    }

    /// <summary>The difficulty's suffix of resource names: "" for normal, "-easy" or "-hard".</summary>
    public static string DifficultySuffix(Difficulty d) => d == Difficulty.normal ? "" : "-" + d.ToString();

    /// <summary>Loads the song's map, characters and receptor row, fits the layout and gets ready to start.</summary>
    public virtual IEnumerator LoadSongScene(Song song)
    {
        var level = LevelController.ins;
        var difficulty = level != null ? level.gameDifficultMode : Difficulty.normal;
        string suffix = DifficultySuffix(difficulty);
        loadedMapKey = PlayerPrefs.GetString("MAP-InUseCharacter", "default-map");
        MapData songMap = null;

        if (background != null)
        {
            GameObject template = null;
            // A developer's test map wins over the song's own.
            bool fromTestMap = TestMap.ins != null && TestMap.ins.mapData != null;
            if (fromTestMap) template = TestMap.ins.mapData.gameObject;
            else if (song.isIncludeInBuild)
            {
                if (level != null && level.mapPreload != null && level.mapPreloadId == song.id
                    && difficulty == Difficulty.normal)
                    template = level.mapPreload;
                else
                    template = Resources.Load<GameObject>("maps/" + song.id + suffix) ?? Resources.Load<GameObject>("maps/" + song.id);
            }
            else
            {
                // A song of an asset pack: the scene flow fetched the week's pack before this scene.
                var packs = AssetDeliveryDownload.Instance;
                if (packs != null && packs.HasLoadedMap() && packs.weekId == song.weekId)
                    template = packs.LoadMap("maps/" + song.id + suffix) ?? packs.LoadMap("maps/" + song.id);
            }
            if (template == null)
            {
                string why = "Map is not found from downloaded asset " + song.weekId;
                Log.Error(why);
                ShowLoadFailure(LoadFailMessage, why);
                yield break;
            }
            var map = Instantiate(template, background.transform);
            mapData = map.GetComponent<MapData>();
            if (mapData == null)
            {
                Log.Error("The map of song " + song.id + " has no MapData");
                yield break;
            }
            var pickedMap = fromTestMap ? null : ReplaceWithPickedMap(mapData, difficulty);
            if (pickedMap != null)
            {
                songMap = mapData;
                mapData = pickedMap;
                map = pickedMap.gameObject;
                map.transform.SetParent(background.transform, false);
            }
            map.SetActive(true);
            if (mapData.myPlayer != null) mapData.myPlayer.gameObject.SetActive(false);
            if (mapData.opPlayer != null) mapData.opPlayer.gameObject.SetActive(false);
            if (mapData.companionPlayer != null) mapData.companionPlayer.gameObject.SetActive(false);
        }
        if (mapData == null)
        {
            Log.Error("No map to play");
            yield break;
        }
        if (mapData.textScoreBonusEffect == null && defaultTextScoreBonusEffect != null)
            mapData.textScoreBonusEffect = defaultTextScoreBonusEffect.gameObject;

        // A song that changes stages shows its first one once the first maps are loaded.
        var modLoader = mapData.allModLoader != null ? mapData.allModLoader.GetComponent<AllModLoader>() : null;
        if (modLoader != null)
        {
            while (!modLoader.isLoadMapDone) yield return null;
            modLoader.SetCurrentMap();
        }

        AfterLoadHook();

        if (musicController != null)
        {
            musicController.Init(song, this);
            WatchMusicLoadError();
            musicController.LoadMusic(song);
            int bpm = musicController.bpm;
            // No tempo, no focus switching.
            focusSwitchInterval = bpm > 0 ? GameConstants.focusChangeBeats * 60f / bpm : float.PositiveInfinity;
            Log.Info(string.Format(CultureInfo.InvariantCulture, " time change focus num {0} + bpm {1} ", GameConstants.focusChangeBeats, bpm));
        }

        yield return LoadPlayerCharacter(songMap);
        yield return LoadCompanionCharacter(songMap);
        yield return LoadOpponentCharacter(songMap);
        if (songMap != null) Destroy(songMap.gameObject);

        if (level != null && level.isSwapCharacter)
        {
            if (song.IsCharacterUnlocked()) mapData.SwapCharacter();
            else level.isSwapCharacter = false;
        }

        yield return LoadTapArea();

        AddTick(mapData);
        LoadCustomHealthBar(mapData);
        LoadCustomCharacterHealthBar(mapData.myPlayer, mapData.opPlayer);
        if (healthBar != null)
        {
            healthBar.onDie -= PreGameOver;
            healthBar.onDie += PreGameOver;
        }
        LoadCustomTimeBar();
        HookStageEvents();

        UseTapAreaAsPerfectArea();

        float oldSize = FitCameraToLanes();
        ResetGameState();
        FitLayout(oldSize);

        ReadyLoadedSong();
        healthBar?.Reset(mapData);
        gameUI?.UpdateScoreInfo();
        EmptyHook();
    }

    /// <summary>The end of a song's load: the cover lifts, the start animations (or the start) come, the preloaded map is let go, the difficulty applies, the pools fill.</summary>
    protected void ReadyLoadedSong()
    {
        SceneLoading.Instance?.EndLoading();
        StartAnimationsOrReady();
        var level = LevelController.ins;
        if (level != null)
        {
            level.mapPreload = null;
            level.mapPreloadId = "";
        }
        ApplyDifficultyConfig();
        WarmPools();
    }

    /// <summary>The map's event charts and items join the scene's stage event hub.</summary>
    protected void HookStageEvents()
    {
        var hub = Chart.Tarv.EventHandler.ins;
        if (hub == null || mapData == null) return;
        var events = mapData.GetComponent<DataEventHandler>() ?? mapData.GetComponentInChildren<DataEventHandler>(true) ?? DataEventHandler.ins;
        if (events == null) return;
        DataEventHandler.ins = events;
        events.eventHandler = hub;
        hub.AppendNoteEventListener(events.listNoteEvents);
    }

    /// <summary>
    /// Zooms the camera so at least 3.2 units of half-width show (the aspect capped at
    /// <see cref="GameConstants.maxCameraAspect"/>) and takes the map's scale as its base; answers the size before.
    /// </summary>
    protected float FitCameraToLanes()
    {
        float oldSize = mainCamera != null ? mainCamera.orthographicSize : 5f;
        if (mainCamera != null)
        {
            float aspect = MathF.Min(mainCamera.aspect, GameConstants.maxCameraAspect);
            mainCamera.orthographicSize = aspect > 0f ? 3.2f / aspect : oldSize;
            cameraBaseSize = mainCamera.orthographicSize;
        }
        if (mapData != null) mapBaseScale = mapZoom = mapData.transform.localScale.X;
        return oldSize;
    }

    /// <summary>The layout, travel distance and speed for the camera's new size.</summary>
    protected void FitLayout(float oldSize)
    {
        ScaleLayout(oldSize, mainCamera != null ? mainCamera.orthographicSize : oldSize);
        ComputeMovingDistance();
        resetSpeed();
    }

    /// <summary>Puts the picked hero in place of the map's own.</summary>
    public virtual IEnumerator LoadPlayerCharacter(MapData songMap) =>
        LoadRoleCharacter(Role.Player, songMap, ServiceLocator.Instance.GetPlayerProfileStore().HasInUseCharacter, SelectedCharacterResource.Hero);

    public virtual IEnumerator LoadCompanionCharacter(MapData songMap) =>
        LoadRoleCharacter(Role.Companion, songMap, ServiceLocator.Instance.GetPlayerProfileStore().HasInUseCompanion, SelectedCharacterResource.Companion);

    /// <summary>Puts the picked opponent in place of the map's own; the pick holds for this one song.</summary>
    public virtual IEnumerator LoadOpponentCharacter(MapData songMap)
    {
        bool picked = ServiceLocator.Instance.GetPlayerProfileStore().HasInUseOpponent;
        PlayerPrefs.DeleteKey("OP-InUseCharacter");
        return LoadRoleCharacter(Role.Opponent, songMap, picked, SelectedCharacterResource.Opponent);
    }

    protected enum Role { Player, Companion, Opponent }

    Character RoleCharacter(Role role) => role switch
    {
        Role.Player => mapData.myPlayer,
        Role.Companion => mapData.companionPlayer,
        _ => mapData.opPlayer,
    };

    void SetRoleCharacter(Role role, Character c)
    {
        switch (role)
        {
            case Role.Player: mapData.myPlayer = c; break;
            case Role.Companion: mapData.companionPlayer = c; break;
            default: mapData.opPlayer = c; break;
        }
    }

    IEnumerator LoadRoleCharacter(Role role, MapData songMap, bool picked, CharacterSlot slot)
    {
        if (mapData == null) yield break;
        if (role == Role.Companion && mapData.companionPlayer == null) yield break;
        var current = RoleCharacter(role);
        if (!picked || !mapData.isAllowChangeCharacter || slot == null)
        {
            current = KeepSongMapCharacter(role, songMap);
            if (current != null) current.gameObject.SetActive(true);
            yield break;
        }
        if (current != null) current.gameObject.SetActive(false);
        var routine = slot.LoadCharacter(this);
        while (true)
        {
            object value;
            try
            {
                if (!routine.MoveNext()) break;
                value = routine.Current;
            }
            catch (Exception e)
            {
                Log.Error("Character loading failed: " + e.Message);
                break;
            }
            // A character load answers the template's Character component.
            GameObject template = value is AssetLoadSucceeded ok
                ? ok.Asset as GameObject ?? (ok.Asset as Character)?.gameObject
                : null;
            if (template != null)
            {
                var copy = Instantiate(template);
                var character = copy.GetComponent<Character>();
                current = RoleCharacter(role);
                if (character != null && current != null)
                {
                    mapData.SwapCharacter(character, current, true);
                    Destroy(current.gameObject);
                    SetRoleCharacter(role, character);
                }
                else Destroy(copy);
            }
            yield return value;
        }
        current = RoleCharacter(role);
        if (current != null) current.gameObject.SetActive(true);
    }

    /// <summary>The map's receptor row (the picked note skin is the whole-song flow's), placed on the perfect line.</summary>
    public virtual IEnumerator LoadTapArea()
    {
        yield return LoadPickedNoteSkin();
        if (!pickedSkinTried)
        {
            if (mapData.tapArea == null) mapData.tapArea = gDefaultTapArea;
            if (mapData.perfectArea == null) mapData.perfectArea = mapData.tapArea;
            if (mapData.shortNote != null) boxSquarePrefab = mapData.shortNote;
            if (mapData.longNote != null) boxSquareLongPrefab = mapData.longNote;
            tTapArea = PlaceRow(mapData.tapArea, tapAreaPosY);
            if ((isNoteDownToUp || isTwoRockletMode) && mapData.perfectArea != null)
                tTapArea2 = mapData.perfectArea == mapData.tapArea
                    ? CopyRow(mapData.perfectArea, tapArea2PosY)
                    : PlaceRow(mapData.perfectArea, tapArea2PosY);
        }

        if (tTapArea != null)
        {
            tTapArea.gameObject.SetActive(false);
            listTouchEffect = LaneAnimations(tTapArea);
        }
        if (tTapArea2 != null) listNoteTargetEffect = LaneAnimations(tTapArea2);
        if (musicController != null)
        {
            if (tTapArea != null) musicController.AddToList(tTapArea.gameObject);
            if (tTapArea2 != null)
            {
                tTapArea2.gameObject.SetActive(false);
                musicController.AddToList(tTapArea2.gameObject);
            }
        }
        OnTapAreaChanged();
        yield break;
    }

    /// <summary>
    /// A receptor row on the controller at height y: a row inside the map moves there; a template
    /// (no parent) is copied there.
    /// </summary>
    protected Transform PlaceRow(GameObject row, float y)
    {
        if (row == null) return null;
        if (row.transform.parent == null) return CopyRow(row, y);
        row.transform.SetParent(transform, true);
        row.transform.localScale = Vector3.One;
        row.transform.position = new Vector3(0f, y, 0f);
        return row.transform;
    }

    /// <summary>
    /// A copy of a receptor row made straight under the controller at height y; the row itself
    /// stays where it is. (A copy made elsewhere first would be left behind at the scene root.)
    /// </summary>
    protected Transform CopyRow(GameObject row, float y)
    {
        if (row == null) return null;
        var placed = Instantiate(row, transform);
        placed.transform.position = new Vector3(0f, y, 0f);
        return placed.transform;
    }

    // One receptor animation per lane: the one on each lane object of the row.
    static ImageAnimate[] LaneAnimations(Transform row)
    {
        var list = new List<ImageAnimate>();
        for (int i = 0; i < row.childCount; i++)
        {
            var a = row.GetChild(i).GetComponent<ImageAnimate>();
            if (a != null) list.Add(a);
        }
        return list.ToArray();
    }

    /// <summary>The map's own health bar in place of the scene's (none of the shipped maps has one yet).</summary>
    public virtual void LoadCustomHealthBar(MapData map)
    {
        if (map == null || map.healthBarCustom == null || healthBar == null) return;
        var old = healthBar.gameObject;
        var copy = Instantiate(map.healthBarCustom, old.transform.parent);
        copy.transform.localScale = old.transform.localScale;
        copy.transform.localPosition = old.transform.localPosition;
        copy.transform.SetSiblingIndex(old.transform.GetSiblingIndex());
        var bar = copy.GetComponent<HealthBar>();
        if (bar == null) return;
        old.SetActive(false);
        healthBar = bar;
        if (gameUI != null)
            for (int i = 0; i < gameUI.listStartGame.Count; i++)
                if (gameUI.listStartGame[i] != null && gameUI.listStartGame[i].GetComponent<HealthBar>() != null)
                {
                    gameUI.listStartGame[i] = copy;
                    break;
                }
    }

    /// <summary>Tints the two halves of the health bar in the characters' colours when they ask for it.</summary>
    public virtual void LoadCustomCharacterHealthBar(Character player, Character opponent)
    {
        if (healthBar == null) return;
        if (player != null && player.isCustomHealthBarColor && healthBar.myHealthImage != null) healthBar.myHealthImage.color = player.healthBarColor;
        if (opponent != null && opponent.isCustomHealthBarColor && healthBar.opHealthImage != null) healthBar.opHealthImage.color = opponent.healthBarColor;
    }

    public virtual void UseTapAreaAsPerfectArea() => perfectArea = tTapArea;

    /// <summary>The scene is ready: start when not started yet.</summary>
    public virtual void OnReadyToStart()
    {
        AudioManager2.Instance?.StopBGM();
        isSceneReady = true;
        if (!isGameStarted) startGame(1);
    }

    /// <summary>Starts the song: 1 a normal start, 2 a forced one, 0 after a revival.</summary>
    public virtual void startGame(int mode)
    {
        if (!isSceneReady) return;
        if (mode != 2 && (musicController == null || !musicController.CanStartGame())) return;
        isGameStarted = true;
        bool resume = false;
        if (mode >= 1) musicController?.SetCanGenerateNextNote(true);
        else resume = isRevival;
        StartCoroutine(BeginPlayRoutine(resume));
    }

    public virtual IEnumerator BeginPlayRoutine(bool resume)
    {
        yield return new WaitForEndOfFrame();
        float delay = resume ? 3f : MathF.Abs(3f - timeMoving);
        countdownRoutine = StartCoroutine(CountdownRoutine(delay, resume));
        gameUI?.StartGameCount();
        StartCoroutine(IntroZoomRoutine());
    }

    public virtual IEnumerator CountdownRoutine(float delay, bool resume)
    {
        yield return new WaitForSeconds(delay);
        if (gameState == GameState.PAUSE) yield break;
        gameUI?.EndAnimation();
        gameState = GameState.PLAYING;
        // A resume inside the lead-in waits for its end like a fresh start.
        if (resume && !leadInPending)
        {
            countdownRoutine = null;
            musicController?.PlayMusic();
            SpawnPendingLuckyStarItem();
            yield break;
        }
        if (!resume)
        {
            currentTimeMusic = timeWaitBeforStart;
            BeginLeadIn();
        }
        // The notes travel one travel time meanwhile; waited on the clock that moves them.
        while (_movedClock < leadInEnd || gameState != GameState.PLAYING)
        {
            if (gameState == GameState.PAUSE || gameState == GameState.GAME_OVER || gameState == GameState.PRE_GAME_OVER) yield break;
            yield return null;
        }
        StartMusicInStep();
        SpawnPendingLuckyStarItem();
    }

    /// <summary>The lucky-star boost item (lucky items are not in this build; the flag waits).</summary>
    public virtual void SpawnPendingLuckyStarItem()
    {
        if (!SessionFlags.luckyStarBoostPending || LuckyItemManager.ins == null) return;
        LuckyItemManager.ins.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost);
        SessionFlags.luckyStarBoostPending = false;
    }

    /// <summary>The intro zoom of the first start: in at once, out over 150 / bpm seconds (at once without a tempo).</summary>
    public virtual IEnumerator IntroZoomRoutine()
    {
        if (introZoomPlayed) yield break;
        introZoomPlayed = true;
        isFocusLocked = true;
        SetCameraZoom(0.4f, 0f);
        yield return new WaitForEndOfFrame();
        int bpm = musicController != null ? musicController.bpm : 0;
        float seconds = bpm > 0 ? 150f / bpm : 0f;
        SetCameraZoom(0f, seconds);
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        isFocusLocked = false;
    }
}
