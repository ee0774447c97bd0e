using System.Collections;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Video;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

// Loading the song scene beyond the map's own stage: the picked map, the map's own health and
// time bars, the start animations, and the failure popup.
public partial class GameController
{
    public const string LoadFailMessage = "Load assets fail, please back to home and try again!";
    public const string MusicLoadFailMessage = "This song could not be loaded.";

    /// <summary>A load failure was already shown (one popup per scene).</summary>
    [NonSerialized] bool loadFailureShown;

    /// <summary>Why the song could not be loaded (naming the file), once it could not; else null.</summary>
    [NonSerialized] public string loadFailureReason;

    /// <summary>
    /// Stops the loading for good: the "ERROR" popup with one "Home" button (or home at once when
    /// no popup can be shown). The game never starts. <paramref name="reason"/> is what went
    /// wrong, as logged (the message when none is given).
    /// </summary>
    public void ShowLoadFailure(string message, string reason = null)
    {
        if (loadFailureShown) return;
        loadFailureShown = true;
        loadFailureReason = reason ?? message;
        SceneLoading.Instance?.EndLoading();
        var popup = CommonPopup.ins;
        if (popup != null) popup.Show("ERROR", message, "Home", OnLoadErrorConfirmed, false);
        else GoToHome();
    }

    public void OnLoadErrorConfirmed() => GoToHome();

    /// <summary>
    /// The song's audio could not be loaded, or cannot be played on its chart: the same popup as a
    /// failed map load. The player has logged the file and the reason.
    /// </summary>
    public virtual void OnMusicLoadFailed()
    {
        var player = musicController != null ? musicController.musicPlayer : null;
        ShowLoadFailure(MusicLoadFailMessage, player?.loadError ?? "the audio of " + songID + " could not be loaded");
    }

    /// <summary>Listens for the song audio failing to load (hooked between the timeline's set-up and the audio load).</summary>
    protected internal void WatchMusicLoadError()
    {
        var player = musicController != null ? musicController.musicPlayer : null;
        if (player == null) return;
        player.onLoadMusicError -= OnMusicLoadFailed;
        player.onLoadMusicError += OnMusicLoadFailed;
    }

    /// <summary>The end of loading: the map's start animations first when it has some, else ready at once.</summary>
    protected void StartAnimationsOrReady()
    {
        PlayAnimationList(mapData != null ? mapData.listStartAnimation : null, StartNextRoutine, OnReadyToStart);
    }

    /// <summary>The song's map under its difficulty suffix, else without it; null when neither exists.</summary>
    public static GameObject LoadMapResource(string id, Difficulty difficulty)
    {
        if (string.IsNullOrEmpty(id)) return null;
        GameObject map = null;
        if (difficulty != Difficulty.normal) map = Resources.Load<GameObject>("maps/" + id + "-" + difficulty);
        return map != null ? map : Resources.Load<GameObject>("maps/" + id);
    }

    /// <summary>
    /// The map the player picked to replace the song's stage, when the song allows it: a copy, with
    /// the song's own music. The pick is forgotten whether or not that map exists. Returns null
    /// when nothing replaces the map.
    /// </summary>
    public MapData ReplaceWithPickedMap(MapData songMap, Difficulty difficulty)
    {
        if (songMap == null) return null;
        string key = loadedMapKey;
        if (string.IsNullOrEmpty(key) || key == "default-map" || !songMap.isAllowChangeCharacter) return null;
        var picked = LoadMapResource(key, difficulty);
        Engine.Storage.PlayerPrefs.DeleteKey("MAP-InUseCharacter");
        if (picked == null) return null;
        songMap.gameObject.SetActive(false);
        var copy = Instantiate(picked).GetComponent<MapData>();
        if (copy == null) return null;
        copy.musicInst = songMap.musicInst;
        copy.musicVoice = songMap.musicVoice;
        return copy;
    }

    /// <summary>
    /// With a picked map, the song's own character of the role takes the place of the picked map's
    /// (whose own is removed); answers the role's character.
    /// </summary>
    Character KeepSongMapCharacter(Role role, MapData songMap)
    {
        var own = RoleCharacter(role);
        if (songMap == null) return own;
        var songs = role switch { Role.Player => songMap.myPlayer, Role.Companion => songMap.companionPlayer, _ => songMap.opPlayer };
        if (songs == null || own == null) return own;
        mapData.SwapCharacter(songs, own, true);
        Destroy(own.gameObject);
        SetRoleCharacter(role, songs);
        return songs;
    }

    // ---------------- the picked note skin ----------------

    /// <summary>A note skin was picked, so the receptor rows were placed by <see cref="LoadPickedNoteSkin"/>.</summary>
    [NonSerialized] protected bool pickedSkinTried;

    /// <summary>
    /// The note skin the player picked under "notes/": its receptor row and note looks replace the
    /// map's. A missing skin logs an error and the map's own look is used. Nothing happens without a pick.
    /// </summary>
    public IEnumerator LoadPickedNoteSkin()
    {
        pickedSkinTried = false;
        string id = Engine.Storage.PlayerPrefs.GetString("NOTE-InUseCharacter", "default-note");
        if (string.IsNullOrEmpty(id) || id == "default-note" || mapData == null) yield break;
        pickedSkinTried = true;
        var request = Resources.LoadAsync<GameObject>("notes/" + id);
        while (!request.isDone) yield return null;
        var template = request.asset as GameObject;
        var ownRow = mapData.tapArea;
        var ownPerfect = mapData.perfectArea;
        var theme = template != null ? template.GetComponent<NoteThemeData>() : null;
        if (theme == null || theme.tapArea == null)
        {
            Log.Error("Character selection khong ton tai trong Resources/notes. Kiem tra lai id cua nhan vat trong CharacterSelectCell->characterModel");
            if (mapData.tapArea == null) mapData.tapArea = gDefaultTapArea;
            if (mapData.perfectArea == null) mapData.perfectArea = mapData.tapArea;
            if (mapData.shortNote != null) boxSquarePrefab = mapData.shortNote;
            if (mapData.longNote != null) boxSquareLongPrefab = mapData.longNote;
            tTapArea = CopyRow(mapData.tapArea, tapAreaPosY);
        }
        else
        {
            var skin = Instantiate(template);
            skin.SetActive(false);
            var copy = skin.GetComponent<NoteThemeData>();
            mapData.tapArea = copy.tapArea;
            mapData.perfectArea = copy.tapArea;
            if (copy.shortNote != null) boxSquarePrefab = copy.shortNote;
            if (copy.longNote != null) boxSquareLongPrefab = copy.longNote;
            // Out of the sleeping skin and onto the perfect line.
            tTapArea = PlaceRow(copy.tapArea, tapAreaPosY);
        }
        if ((isNoteDownToUp || isTwoRockletMode) && mapData.perfectArea != null)
            tTapArea2 = CopyRow(mapData.perfectArea, tapArea2PosY);
        if (ownRow != null && ownRow.transform.parent != null && ownRow != tTapArea?.gameObject) Destroy(ownRow);
        if (ownPerfect != null && ownPerfect != ownRow && ownPerfect.transform.parent != null) Destroy(ownPerfect);
    }

    // ---------------- the map's own bars ----------------

    public virtual void LoadCustomTimeBar()
    {
        var old = FindObjectOfType<MusicTimeBar>();
        if (old == null || mapData == null || mapData.timeBarCustom == null) return;
        var copy = SwapInBar(mapData.timeBarCustom, old.gameObject);
        ReplaceInStartList<MusicTimeBar>(copy);
    }

    /// <summary>A copy of the custom bar in the old one's place (parent, scale, position, order); both start hidden.</summary>
    static GameObject SwapInBar(GameObject template, GameObject old)
    {
        var copy = Instantiate(template, old.transform.parent);
        var t = copy.transform;
        t.localScale = old.transform.localScale;
        t.localPosition = old.transform.localPosition;
        t.SetSiblingIndex(old.transform.GetSiblingIndex());
        copy.SetActive(false);
        old.SetActive(false);
        return copy;
    }

    void ReplaceInStartList<T>(GameObject copy) where T : Component
    {
        var list = gameUI != null ? gameUI.listStartGame : null;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null || list[i].GetComponent<T>() == null) continue;
            list[i] = copy;
            return;
        }
    }

    // ---------------- start animations ----------------

    /// <summary>Plays the map's start animations one after another, then gets ready to start.</summary>
    public IEnumerator StartNextRoutine()
    {
        if (gameUI != null) gameUI.StartAnimation();
        onAnimationsDone = OnReadyToStart;
        if (mapData != null && mapData.backgroundMusicStart != null) AudioManager2.Instance?.PlayBGMusic(mapData.backgroundMusicStart, true);
        yield return PlayEachAnimation();
        OnReadyToStart();
    }

    /// <summary>The story dialogue is the picked stage's when one replaces the song's, else the song's own.</summary>
    string DialogueKey()
    {
        string key = loadedMapKey;
        bool picked = !string.IsNullOrEmpty(key) && key != "default-map" && mapData != null && mapData.isAllowChangeCharacter;
        return picked ? key : songID;
    }

    /// <summary>Plays one stage animation (once): an animated object for its first clip's length, or a dialogue until it closes.</summary>
    public IEnumerator RunAnimation(GameObject animation)
    {
        if (animation == null)
        {
            Log.Error("Co animation null hoac khong hop le");
            yield break;
        }
        var mark = Marker(animation);
        if (mark.isPlayed) yield break;
        mark.isPlayed = true;

        var animator = animation.GetComponent<Animator>();
        if (animator != null)
        {
            animation.SetActive(true);
            var clips = animator.controller != null ? animator.controller.animationClips : null;
            float length = clips != null && clips.Length > 0 && clips[0] != null ? clips[0].length : 0f;
            float speed = animator.GetCurrentAnimatorStateInfo(0).speed;
            if (speed <= 0) speed = 1f;
            yield return new WaitForSeconds(length / speed);
            animation.SetActive(false);
            yield break;
        }
        var dialog = animation.GetComponent<Dialog>();
        if (dialog != null)
        {
            dialog.Load("maps/" + DialogueKey() + "Dialogue", null);
            // A box on a stage that is not shown (the song's own, under a picked one) is never read.
            while (dialog != null && dialog.gameObject.activeInHierarchy) yield return null;
            if (dialog != null && dialog.gameObject.activeSelf) dialog.Close();
            yield break;
        }
        var video = animation.GetComponent<YoutubeVideoPlayer>();
        if (video != null)
        {
            yield return RunVideoAnimation(animation, video);
            yield break;
        }
        var clipPlayer = animation.GetComponent<VideoPlayer>();
        if (clipPlayer != null)
        {
            animation.SetActive(true);
            clipPlayer.targetCamera = Engine.Rendering.Camera.main;
            clipPlayer.Play();
            yield return new WaitForSeconds((float)clipPlayer.length);
            animation.SetActive(false);
            yield break;
        }
        Log.Error("Co animation null hoac khong hop le");
    }

    // A stage video: readied, then played for its length; one that cannot load is skipped.
    IEnumerator RunVideoAnimation(GameObject animation, YoutubeVideoPlayer video)
    {
        musicVideoPlayer = video;
        animation.SetActive(true);
        video.Preload();
        while (!(video.isYoutubeReadyToStart && video.isVideoPlayerSeekComplete)) yield return null;
        if (video.isYoutubeLoadError)
        {
            video.Pause();
            animation.SetActive(false);
            musicVideoPlayer = null;
            yield break;
        }
        video.Play();
        yield return new WaitForSeconds(video.GetLength());
        video.Pause();
        animation.SetActive(false);
        musicVideoPlayer = null;
    }
}
