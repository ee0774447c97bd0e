using System.Collections;
using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The shooting game "ShottingGame": the song plays as in the battle, but notes are not tapped in
/// their lanes. The finger drags a gun sight along a blinking line, and while it is down every
/// player note under the sight is shot; a long note is held while the sight stays on it, and
/// lifting the finger lets go of every held one. Presses are never wrong here. Each hit is judged
/// at the instant the note came under the sight (the later of when the note reached the hit
/// window and when the press or move put the sight there), so grades do not depend on the frame
/// rate.
/// </summary>
public class ShottingGameController : GameController
{
    /// <summary>Half the width of a note's column for the sight (the lanes' own half width).</summary>
    public const float SightHalfWidth = 0.79f;
    public const string AnalyticsPrefix = "shooting_song_index_";

    public Transform gunContainerTrans;
    public SpriteRenderer tapAreaSprite;
    public float marginFactor = 0.3f;
    /// <summary>The gun catalogue (read from the content when the scene leaves it empty).</summary>
    [NonSerialized] public GunsConfig gunsConfig;

    // The notes the strict pass dealt with, reused every scan.
    [NonSerialized] readonly List<BoxBase> _handled = new(32);
    // The unscaled instant from which the sight may hit in this scan (the press, when it is new).
    [NonSerialized] double _scanFrom = double.NegativeInfinity;
    [NonSerialized] Sequence _blink;

    protected override void Start()
    {
        base.Start();
        if (LevelController.ins != null) LevelController.ins.gameMode = GameMode.FreePlayShottingGame;
    }

    public override void LoadLayoutConstants()
    {
        base.LoadLayoutConstants();
        tapAreaPosY = GameConstants.shootingPerfectLineY;
    }

    public override void EmptyHook()
    {
        base.EmptyHook();
        IgnoreEventTouchNote();
    }

    // No lane receptors in this mode.
    public override void StopLoopTouchAnime(int lane, bool withTarget) { }

    public override void PlayTouchAnim(int lane, bool withTarget) { }

    public override void StartLoopTouchAnim(int lane, bool withTarget) { }

    static string AnalyticsKey()
    {
        int id = LevelController.ins != null ? LevelController.ins.currentSongId : 0;
        return AnalyticsPrefix + id.ToString(CultureInfo.InvariantCulture);
    }

    public override void LogSongStart() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongStarted(AnalyticsKey());

    public override void LogSongFail() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongFailed(AnalyticsKey(), score);

    public override void LogSongComplete() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongCompleted(AnalyticsKey(), score);

    // ---------------- loading ----------------

    /// <summary>The map's note looks (not the picked skin), and the mode's own blinking line as the perfect line.</summary>
    public override IEnumerator LoadTapArea()
    {
        if (mapData.shortNote != null) boxSquarePrefab = mapData.shortNote;
        if (mapData.longNote != null) boxSquareLongPrefab = mapData.longNote;
        if (mapData.tapArea != null && mapData.tapArea.transform.parent != null) mapData.tapArea.SetActive(false);
        mapData.tapArea = gDefaultTapArea;
        if (gDefaultTapArea != null)
        {
            var copy = Instantiate(gDefaultTapArea, transform);
            copy.transform.position = new Vector3(0f, tapAreaPosY, 0f);
            copy.transform.localRotation = Quaternion.Identity;
            tTapArea = copy.transform;
            copy.SetActive(false);
            tapAreaSprite = copy.GetComponentInChildren<SpriteRenderer>(true);
            if (tapAreaSprite != null)
            {
                _blink = DOTween.Sequence();
                _blink.Append(tapAreaSprite.DOFade(0.2f, 1f));
                _blink.Append(tapAreaSprite.DOFade(1f, 1f));
                _blink.SetLoops(-1);
                _blink.SetTarget(this);
            }
            musicController?.AddToList(copy);
        }
        yield return null;
    }

    /// <summary>The song's scene as in the battle, then the current gun on the line.</summary>
    public override IEnumerator LoadSongScene(Song song)
    {
        yield return base.LoadSongScene(song);
        if (mapData == null || loadFailureReason != null) yield break;
        LoadGun();
    }

    /// <summary>Makes the game's gun from the catalogue; a missing current gun plays with the default one, and with none at all nothing is made.</summary>
    public GunController LoadGun()
    {
        gunsConfig ??= GunsConfig.Load();
        var template = gunsConfig.GunForGame(PlayerStats.currentGunId);
        if (template == null) return null;
        var go = Instantiate(template.gameObject, gunContainerTrans);
        go.SetActive(true);
        go.transform.position = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        var gun = go.GetComponent<GunController>();
        GunController.ins = gun;
        if (tTapArea != null && gun.gunSightTrans != null)
        {
            var p = gun.gunSightTrans.position;
            gun.gunSightTrans.position = new Vector3(p.X, tTapArea.position.Y, p.Z);
        }
        float h = mainCamera != null ? mainCamera.orthographicSize : 5f;
        gun.SetGunPosXConfig(-0.5f * h, 0.5f * h);
        bool shown = mapData == null || mapData.listStartAnimation == null || mapData.listStartAnimation.Count == 0;
        StartCoroutine(DelayedAction.WaitThenInvoke(Time.deltaTime, () =>
        {
            if (gun != null) gun.gameObject.SetActive(shown);
        }));
        return gun;
    }

    // ---------------- the sight ----------------

    /// <summary>
    /// The frame's input: with the first finger down the sight shoots (a press the UI took is no
    /// drag); when it lifts, the held long notes are let go at the lift's instant. The opponent's
    /// hits take their health as in the battle.
    /// </summary>
    public override void HandleTouch()
    {
        DealOpponentHits();
        heldNotes.Clear();
        var gun = GunController.ins;
        if (gun == null) return;
        gun.FollowDrag();
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.overUI) return;
        if (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled)
        {
            SetTouchInstant(touch.timestamp);
            if (gameState == GameState.PLAYING) MissPassedNotes();
            ReleaseHeldLongNotes();
            ClearTouchInstant();
            return;
        }
        _scanFrom = touch.beganTime;
        ShootingHitScan();
        _scanFrom = double.NegativeInfinity;
    }

    /// <summary>One scan of the live notes against the sight: the strict pass, then the wider one for the rest.</summary>
    public void ShootingHitScan()
    {
        var gun = GunController.ins;
        if (gun == null || gun.gunSightTrans == null) return;
        _handled.Clear();
        bool looped = false;

        // Strict: short and special notes, then long ones.
        foreach (var pool in NotePools(longPool: false))
        {
            var used = pool.usedObjects;
            for (int i = 0; i < used.Count; i++)
            {
                var note = Playable(used[i]);
                if (note == null) continue;
                if (GunSightHitTest(note))
                {
                    if (note.isTouched || IsMissed(note)) continue;
                    Hit(note, SightHalfWidth, 0.5f * GameConstants.boxSize, gun);
                    gun.PlayShotEff();
                    _handled.Add(note);
                }
                else if (note.isTouched)
                {
                    ReleaseNote(note, 0);
                    _handled.Add(note);
                }
            }
        }
        var longs = boxSquareLongPool.usedObjects;
        for (int i = 0; i < longs.Count; i++)
        {
            var note = Playable(longs[i]);
            if (note == null || !GunSightHitTest(note)) continue;
            if (note.isTouched) HoldNote(note, 0, Vector3.Zero);
            else
            {
                if (IsMissed(note)) continue;
                Hit(note, SightHalfWidth, 0.5f * GameConstants.boxSize, gun);
                gun.PlayShotEffLoop();
                looped = true;
            }
            _handled.Add(note);
        }

        // Wider, for the notes the strict pass left.
        float m = Margin();
        foreach (var pool in NotePools(longPool: false))
        {
            var used = pool.usedObjects;
            for (int i = 0; i < used.Count; i++)
            {
                var note = Playable(used[i]);
                if (note == null || _handled.Contains(note)) continue;
                if (GunSightMarginHitTest(note))
                {
                    if (note.isTouched || IsMissed(note)) continue;
                    Hit(note, SightHalfWidth + m, m, gun);
                    gun.PlayShotEff();
                }
                else if (note.isTouched) ReleaseNote(note, 0);
            }
        }
        for (int i = 0; i < longs.Count; i++)
        {
            var note = Playable(longs[i]);
            if (note == null || _handled.Contains(note)) continue;
            if (GunSightMarginHitTest(note))
            {
                if (note.isTouched) HoldNote(note, 0, Vector3.Zero);
                else if (!IsMissed(note))
                {
                    Hit(note, SightHalfWidth + m, m, gun);
                    if (!looped) gun.PlayShotEffLoop();
                    looped = true;
                }
            }
            else if (note.isTouched && !note.IsTouchEnd())
            {
                SlideOffInstant(note, m, gun);
                ReleaseNote(note, 0);
                ClearTouchInstant();
                if (!looped) gun.StopShotEffLoop();
            }
        }
        _handled.Clear();
    }

    static BoxBase Playable(GameObject go)
    {
        if (go == null || !go.activeSelf) return null;
        var note = go.GetComponent<BoxBase>();
        return note == null || note.isOpponent || !note.isShowNote ? null : note;
    }

    // A note whose miss was counted is never shot after it.
    static bool IsMissed(BoxBase note) => note.isTriggerMissed && !note.isTouched;

    /// <summary>The margin of the wider test: grows with the note speed, at most 1.</summary>
    public float Margin()
    {
        float baseSpeed = GameConstants.baseBoxSpeed;
        return Math.Clamp(baseSpeed > 0f ? marginFactor * boxSpeed / baseSpeed : 1f, 0f, 1f);
    }

    static Vector3 SightPosition() => GunController.ins != null && GunController.ins.gunSightTrans != null ? GunController.ins.gunSightTrans.position : Vector3.Zero;

    /// <summary>The strict test: the sight within the note's column and between half a note below it and its top.</summary>
    public bool GunSightHitTest(BoxBase note) => SightTest(note, SightHalfWidth, 0.5f * GameConstants.boxSize);

    /// <summary>The wider test: the column widened by the margin, from the margin below the note to its top.</summary>
    public bool GunSightMarginHitTest(BoxBase note)
    {
        float m = Margin();
        return SightTest(note, SightHalfWidth + m, m);
    }

    static bool SightTest(BoxBase note, float halfWidth, float below)
    {
        var s = SightPosition();
        var p = note.transform.position;
        return s.X >= p.X - halfWidth && s.X <= p.X + halfWidth && s.Y >= p.Y - below && s.Y <= p.Y + MathF.Max(below, note.sizeY);
    }

    /// <summary>Lets go of every held long note of the player, each once, and stops the looping shot.</summary>
    public void ReleaseHeldLongNotes()
    {
        var longs = boxSquareLongPool.usedObjects;
        for (int i = 0; i < longs.Count; i++)
        {
            var note = Playable(longs[i]);
            if (note == null || !note.isTouched || note.IsTouchEnd()) continue;
            ReleaseNote(note, 0);
            GunController.ins?.StopShotEffLoop();
        }
    }

    // ---------------- instants ----------------

    // Shoots a note, judged at the instant it came under the sight: the later of when it fell to
    // `reach` above the sight and when the press or move put the sight over its column.
    void Hit(BoxBase note, float halfWidth, float reach, GunController gun)
    {
        double now = Time.unscaledTimeAsDouble;
        double at = _scanFrom;
        // A sight that was over the column before this frame's drag was there before the move.
        if (!(MathF.Abs(gun.sightPrevX - note.transform.position.X) <= halfWidth) && gun.sightMovedAt > at) at = gun.sightMovedAt;
        float scale = Time.timeScale > 0f ? Time.timeScale : 1f;
        if (boxSpeed > 0f)
        {
            float fell = SightPosition().Y + reach - note.transform.position.Y;
            double entered = fell > 0f ? now - fell / boxSpeed / scale : now;
            if (entered > at) at = entered;
        }
        if (at > now) at = now;
        SetTouchInstant(at);
        if (gameState == GameState.PLAYING) MissPassedNotes();
        if (note.gameObject.activeSelf && !IsMissed(note)) TouchNoteAtLine(note, 0, Vector3.Zero, Vector3.Zero);
        ClearTouchInstant();
    }

    // A held long note the sight left: let go when the sight moved off its column, or when its
    // tail fell past the sight.
    void SlideOffInstant(BoxBase note, float m, GunController gun)
    {
        double now = Time.unscaledTimeAsDouble;
        var s = SightPosition();
        var p = note.transform.position;
        bool offColumn = s.X < p.X - SightHalfWidth - m || s.X > p.X + SightHalfWidth + m;
        double at = now;
        if (offColumn) at = Math.Min(now, gun.sightMovedAt);
        else if (boxSpeed > 0f)
        {
            float past = s.Y - (p.Y + MathF.Max(m, note.sizeY));
            float scale = Time.timeScale > 0f ? Time.timeScale : 1f;
            if (past > 0f) at = now - past / boxSpeed / scale;
        }
        SetTouchInstant(at);
    }

    // ---------------- leaving ----------------

    /// <summary>After a second, back to the shooting song list (the mode's key prefix cleared), after an interstitial.</summary>
    public override IEnumerator GoToHomeCor()
    {
        yield return new WaitForSeconds(1f);
        string target = SCENE_LEVEL_SELECT_SHOTTING_GAME;
        if (LevelController.ins != null) LevelController.ins.eventId = "";
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) SceneManager.LoadScene(target); }, () => SceneManager.LoadScene(target));
    }
}
