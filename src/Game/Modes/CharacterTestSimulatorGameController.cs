using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// The character test ("GameCharTestSimulator"): a chosen character tried on one of its songs.
/// The chart runs on a silent clock and waits whenever a note of the player reaches the perfect
/// line; each tap sings the next note in the character's voice, pitched by the chart and by the
/// lane pressed, and a tap ahead jumps the clock to the tapped note. Nothing is lost: misses only
/// wait, the health never moves.
/// </summary>
public class CharacterTestSimulatorGameController : GameController
{
    /// <summary>The test stage every character is tried on.</summary>
    public const string StageMap = "maps/rooftop-breeze";
    /// <summary>Folder of the characters' test templates (one a character id).</summary>
    public const string TemplateFolder = "chars_test_sim/";
    /// <summary>Voices a character may bring: one a lane.</summary>
    public const int VoiceCount = 4;
    /// <summary>Voices the sampler makes at load: enough for the notes of a dense run to ring out together.</summary>
    public const int PreparedVoices = 12;

    [NonSerialized] public CharacterData currentCharacter;
    public float pauseLineOffset = -0.2f;
    /// <summary>The notes touched by the touches still down.</summary>
    [NonSerialized] public List<GameObject> touchedBoxes = new(16);
    /// <summary>Raised with each voice sung: song time, note number, pitch factor, lane.</summary>
    [NonSerialized] public Action<float, int, float, int> voiceSung;

    [NonSerialized] readonly List<BoxBase> _candidates = new(8);

    CharacterSimulatorMusicController Clock => musicController as CharacterSimulatorMusicController;

    static PianoSoundController Voices => PianoSoundController.Instance;

    // ---- start-up ----

    protected override void Start()
    {
        currentCharacter = GetSelectedCharacter();
        var song = LevelController.ins != null ? LevelController.ins.GetCurrentSong() : null;
        if (song != null) LoadCharacterVoices(song);
        base.Start();
    }

    /// <summary>The character at <see cref="LevelController.currentCharacterIndex"/> of the catalogue, or null (with an error line).</summary>
    public static CharacterData GetSelectedCharacter()
    {
        int index = LevelController.ins != null ? LevelController.ins.currentCharacterIndex : 0;
        var config = CharacterConfig.Load();
        var list = config?.characterData;
        if (list == null || index < 0 || index >= list.Count || list[index] == null)
        {
            Log.Error("Character test: no character " + index.ToString(CultureInfo.InvariantCulture) + " in the catalogue; the stage's own singer stays");
            return null;
        }
        return list[index];
    }

    /// <summary>The character's voices on the lanes (an empty one, or no character, takes the sampler's own) and its offsets for the song.</summary>
    public virtual void LoadCharacterVoices(Song song)
    {
        var piano = Voices;
        if (piano == null) return;
        var voices = currentCharacter?.voices;
        if (voices != null && voices.Count > VoiceCount)
            Log.Warning("Character test: " + currentCharacter.characterID + " brings " + voices.Count.ToString(CultureInfo.InvariantCulture) + " voices; the first four are used");
        while (piano.customInstruments.Count < VoiceCount) piano.customInstruments.Add(null);
        for (int i = 0; i < VoiceCount; i++)
        {
            var clip = voices != null && i < voices.Count ? voices[i] : null;
            piano.customInstruments[i] = clip ?? piano.Instrument1;
        }
        piano.SetInstOffsets(currentCharacter != null && song != null ? currentCharacter.GetInstOffsets(song.id) : null);
        piano.PrepareVoices(PreparedVoices);
    }

    void UseDefaultVoiceEverywhere()
    {
        var piano = Voices;
        if (piano == null) return;
        for (int i = 0; i < piano.customInstruments.Count; i++) piano.customInstruments[i] = piano.Instrument1;
    }

    // ---- loading ----

    /// <summary>The test stage (not the song's map), the test character in the player's place, the receptor row, the layout.</summary>
    public override IEnumerator LoadSongScene(Song song)
    {
        var level = LevelController.ins;
        if (mapData == null && background != null)
        {
            var template = Resources.Load<GameObject>(StageMap);
            if (template != null)
            {
                var map = Instantiate(template, background.transform);
                mapData = map.GetComponent<MapData>();
                map.SetActive(true);
            }
        }
        if (mapData == null)
        {
            string why = "Character test: no stage " + StageMap;
            Log.Error(why);
            ShowLoadFailure(LoadFailMessage, why);
            yield break;
        }
        if (mapData.textScoreBonusEffect == null && defaultTextScoreBonusEffect != null)
            mapData.textScoreBonusEffect = defaultTextScoreBonusEffect.gameObject;

        if (musicController != null)
        {
            musicController.Init(song, this);
            musicController.LoadMusic(song);
            int bpm = musicController.bpm;
            focusSwitchInterval = bpm > 0 ? GameConstants.focusChangeBeats * 60f / bpm : float.PositiveInfinity;
            Log.Info(string.Format(CultureInfo.InvariantCulture, " time change focus num {0} + bpm {1} ", GameConstants.focusChangeBeats, bpm));
        }
        ResetGameState();
        PlaceTestCharacter();
        yield return LoadTapArea();

        AddTick(mapData);
        UseTapAreaAsPerfectArea();
        FitLayout(FitCameraToLanes());
        ReadyLoadedSong();
        gameUI?.UpdateScoreInfo();
    }

    /// <summary>The character's test template in the player's place; without one the stage's singer stays and sings with the sampler's own voice.</summary>
    void PlaceTestCharacter()
    {
        var template = currentCharacter != null ? Resources.Load<GameObject>(TemplateFolder + currentCharacter.characterID) : null;
        if (template == null)
        {
            if (currentCharacter != null) Log.Error("Character test: no template " + TemplateFolder + currentCharacter.characterID + "; the stage's own singer stays");
            UseDefaultVoiceEverywhere();
            return;
        }
        var go = Instantiate(template);
        var tester = go.GetComponent<Character>() ?? go.GetComponentInChildren<Character>();
        if (tester == null)
        {
            Log.Error("Character test: the template " + TemplateFolder + currentCharacter.characterID + " has no character; the stage's own singer stays");
            Destroy(go);
            UseDefaultVoiceEverywhere();
            return;
        }
        var old = mapData.myPlayer;
        if (old != null)
        {
            mapData.SwapCharacter(tester, old, true);
            Destroy(old.gameObject);
        }
        else go.transform.SetParent(mapData.transform, false);
        mapData.myPlayer = tester;
        go.SetActive(true);
        if (LevelController.ins != null) LevelController.ins.isSwapCharacter = false;
    }

    /// <summary>Only the test character dances to the beat, with the stage's own beat objects.</summary>
    public override void AddTick(MapData map)
    {
        if (map == null || musicController == null) return;
        if (map.myPlayer != null) musicController.onBPMTick += map.myPlayer.Idle;
        musicController.AddToList(map.gameObject);
        if (map.listTick != null)
            foreach (var go in map.listTick) musicController.AddToList(go);
    }

    // ---- the song ----

    /// <summary>The camera stays on the stage.</summary>
    public override void FocusCharacter(Character character) { }

    /// <summary>Nothing is judged for the score here.</summary>
    public override void HandleTouchSuccessNote(BoxBase note) { }

    /// <summary>A missed note costs nothing: the song waits for it.</summary>
    public override void MissNote(int lane, int damage)
    {
        combo = 0;
        PauseTutorial();
    }

    /// <summary>A pause from play, its countdowns or the wait at a note; never once the song is ending.</summary>
    public override void PauseGame()
    {
        if (gameState != GameState.PAUSE_TUTORIAL)
        {
            base.PauseGame();
            return;
        }
        gameState = GameState.PAUSE;
        musicController?.PauseMusic();
    }

    public override void TouchNoteAtLine(BoxBase note, int touchIndex, Vector3 containerPoint, Vector3 worldPoint)
    {
        base.TouchNoteAtLine(note, touchIndex, containerPoint, worldPoint);
        if (gameState == GameState.PAUSE_TUTORIAL) ResumeTutorial();
    }

    /// <summary>A player's note sings in the character's voice of its lane, at the pitch the press gave it.</summary>
    public override void OnTouchedBox(BoxBase box)
    {
        base.OnTouchedBox(box);
        if (box == null || box.isOpponent) return;
        var piano = Voices;
        int lane = Math.Clamp(box.lane, 0, VoiceCount - 1);
        AudioClip clip = piano != null && lane < piano.customInstruments.Count ? piano.customInstruments[lane] : null;
        piano?.PlaySound(box.midi, box.midiLengthNote, 1f, clip, lane);
        if (voiceSung != null)
        {
            float factor = piano != null ? piano.PitchOf(box.midi, lane) : 1f;
            voiceSung(musicController != null ? musicController.GetCurrentTimePlay() : 0f, box.midi, factor, lane);
        }
    }

    /// <summary>The next song goes home the same way, with the song's completion sent.</summary>
    public override void NextLevel()
    {
        gameState = GameState.PRE_GAME_OVER;
        LogSongComplete();
        GoToHome();
    }

    public override IEnumerator GoToHomeCor()
    {
        yield return new WaitForSeconds(1f);
        string target = SceneController.SCENE_LEVEL_SELECT_CHARACTER_TEST;
        if (LevelController.ins != null) LevelController.ins.eventId = "";
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) SceneManager.LoadScene(target); }, () => SceneManager.LoadScene(target));
    }

    // ---- touches ----

    /// <summary>The note number a press on <paramref name="lane"/> sings for <paramref name="note"/>: the chart's on its own lane, a step a lane away.</summary>
    public static int GetPitchForLane(int lane, BoxBase note) => PitchForLane(lane, note.lane, note.midi);

    public static int PitchForLane(int lane, int noteLane, int midi) => lane == noteLane ? midi : midi + (lane - noteLane) * GameConstants.midiStepPerLane;

    /// <summary>
    /// Each touch: a new one takes the lowest waiting note, gives it the pressed lane's pitch,
    /// touches it (on the lower half) and jumps the clock to it; held and lifted ones hold and
    /// release. Then the song waits if a note stands at the line.
    /// </summary>
    public override void HandleTouch()
    {
        int count = Input.touchChangeCount;
        if (count == 0) touchedBoxes.Clear();
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouchChange(i);
            if (touch.overUI && touch.phase == TouchPhase.Began) continue;
            Vector3 world = ScreenToWorld(touch.position);
            float cy = boxsContainer != null ? boxsContainer.transform.localPosition.Y : 0f;
            var point = new Vector3(world.X, MathF.Abs(cy - world.Y), 0f);
            // A note belongs to the finger that took it, whatever place that finger's change has
            // in this frame's list (a press and its release may come in one frame).
            int finger = touch.fingerId;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    {
                        var found = getBoxTouched(point, false, false, finger);
                        if (found.Count == 0) break;
                        var n = found[0];
                        n.midi = GetPitchForLane(GetLanePress(world.X), n);
                        TouchNoteAtLine(n, finger, point, world);
                        touchedBoxes.Add(n.gameObject);
                        n.touchIndex = finger;
                        JumpTo(n);
                        break;
                    }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    foreach (var n in getBoxTouched(point, true, false, finger)) HoldNote(n, finger, point);
                    break;
                default:
                    foreach (var n in getBoxTouched(point, false, true, finger)) ReleaseNote(n, finger);
                    break;
            }
        }
        PauseAtLine();
    }

    /// <summary>
    /// The player's notes a touch may take, whatever its place, the lowest first: untouched ones
    /// for a new touch, touched ones for a release; holds not yet ended; only notes of this touch
    /// or of none.
    /// </summary>
    public List<BoxBase> getBoxTouched(Vector3 point, bool holdOnly, bool includeTouched, int touchIndex)
    {
        _candidates.Clear();
        foreach (var pool in NotePools(plainPool: !holdOnly, specialPools: !holdOnly, longPool: false)) Collect(pool, includeTouched, touchIndex, false);
        Collect(boxSquareLongPool, includeTouched, touchIndex, true);
        for (int i = 1; i < _candidates.Count; i++)
        {
            var v = _candidates[i];
            int j = i - 1;
            while (j >= 0 && v.transform.localPosition.Y < _candidates[j].transform.localPosition.Y)
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = v;
        }
        return _candidates;
    }

    void Collect(SceneObjectPool pool, bool includeTouched, int touchIndex, bool isLong)
    {
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            if (note == null || note.isOpponent) continue;
            bool ok = isLong ? !note.isTouchEnded && (!includeTouched || note.isTouched) : note.isTouched == includeTouched;
            if (ok && (note.touchIndex == -1 || note.touchIndex == touchIndex)) _candidates.Add(note);
        }
    }

    /// <summary>The clock and the field move on to the note's start; never back.</summary>
    public void JumpTo(BoxBase n)
    {
        if (musicController == null) return;
        float now = musicController.GetCurrentTimePlay();
        if (!(now < n.noteStartTime)) return;
        musicController.SetTimePlayMusic(n.noteStartTime);
        // The field keeps its tie to the clock: it moves on by as much as the clock did.
        SetMovedTime(movedClock + (n.noteStartTime - now));
        if (boxsContainer != null) boxsContainer.transform.localPosition = new Vector3(0f, (float)(-boxSpeed * movedClock), 0f);
    }

    /// <summary>The song waits while an untouched note of the player stands within 0.2 above the line.</summary>
    public void PauseAtLine()
    {
        if (gameState is GameState.PREPARING or GameState.PAUSE or GameState.PAUSE_TUTORIAL) return;
        foreach (var pool in NotePools(plainPool: true, specialPools: false, longPool: true))
        {
            var used = pool.usedObjects;
            for (int i = 0; i < used.Count; i++)
            {
                var go = used[i];
                if (go == null || !go.activeSelf) continue;
                var note = go.GetComponent<BoxBase>();
                if (note == null || note.isOpponent || note.isTouched || !IsBoxOverLine(note, pauseLineOffset)) continue;
                PauseTutorial();
                return;
            }
        }
    }
}
