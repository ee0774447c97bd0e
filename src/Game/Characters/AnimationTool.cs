using System.Globalization;
using System.Text.Json;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Progress;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Characters;

/// <summary>
/// Stage actions that animation clips call by name at a moment of their timeline (one int, float,
/// text or object argument): health, score, shakes and zooms, the focus, the receptor row, the
/// characters, the note mapping, sounds, actions and the story's song list. Without a song playing
/// the song's actions do nothing. Zoom strings are "zoom:seconds" and shake strings "map:camera",
/// with '.' as the decimal point.
/// </summary>
public class AnimationTool : MonoBehaviour
{
    /// <summary>Teaches the engine the game's data assets that clip events may take: note mappings and actions.</summary>
    public static void RegisterAssetKinds()
    {
        Resources.RegisterLoader<NoteMappingData>(new[] { ".notemap.json" }, f => ReadData<NoteMappingData>(f));
        Resources.RegisterLoader<ActionEvent>(new[] { ".action.json" }, f => ReadData<ActionEvent>(f));
        AnimatorControllerLoader.RegisterArgumentKind("noteMapping", typeof(NoteMappingData));
        AnimatorControllerLoader.RegisterArgumentKind("actionEvent", typeof(ActionEvent));
    }

    /// <summary>A data asset of the game read from its JSON (null, with a log line, when it cannot be read).</summary>
    public static T ReadData<T>(ResourceFile f) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(f.Bytes);
            return TemplateLoader.Convert(doc.RootElement, typeof(T), null) as T;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error("Data asset '" + f.ResourcePath + "' could not be read: " + e.Message);
            return null;
        }
    }

    static GameController Game => GameController.Current;

    static bool Swapped => LevelController.ins != null && LevelController.ins.isSwapCharacter;

    static Character Hero(GameController gc) => gc.mapData == null ? null : Swapped ? gc.mapData.opPlayer : gc.mapData.myPlayer;

    static Character Opponent(GameController gc) => gc.mapData == null ? null : Swapped ? gc.mapData.myPlayer : gc.mapData.opPlayer;

    // ---- health and score ----

    /// <summary>The player's health by a delta; a loss is scaled by the difficulty's damage ratio (cut toward zero).</summary>
    public void ChangeMainPlayerHealth(int delta)
    {
        var gc = Game;
        if (gc == null) return;
        int d = delta < 0 ? (int)(delta * gc.bfDamageReceivedRatio) : delta;
        gc.DecreaseHP(-d);
    }

    public void ChangeMainPlayerHealth(float delta)
    {
        var gc = Game;
        if (gc == null) return;
        float d = delta < 0f ? delta * gc.bfDamageReceivedRatio : delta;
        gc.DecreaseHP(-d);
    }

    /// <summary>The hero's health by a delta (the player's side of the bar, whichever side the player plays).</summary>
    public void ChangeHeroHealth(float delta)
    {
        var gc = Game;
        if (gc == null) return;
        if (LevelController.ins != null)
        {
            bool hurts = Swapped ? delta > 0f : delta < 0f;
            if (hurts) delta *= gc.bfDamageReceivedRatio;
            if (Swapped) delta = -delta;
        }
        gc.DecreaseHP(-delta);
        if (PreGameOverController.Instance != null) PreGameOverController.Instance.gameOverReason = GameOverReason.NONE;
    }

    public void ChangePlayerHealth2(int delta) => PlayerHealth2.ins?.Change(delta);

    public void SetPlayerHealth2(int value) => PlayerHealth2.ins?.SetHP(value);

    /// <summary>The score becomes the value.</summary>
    public void AddGameScore(int value) => Game?.updateScore(value);

    /// <summary>The score is multiplied by the factor (cut toward zero).</summary>
    public void AddGameScore(float factor)
    {
        var gc = Game;
        if (gc != null) gc.updateScore((int)(gc.score * factor));
    }

    // ---- camera ----

    public void ScreenShakePosition(string spec) => Shake(spec, true, false, false);

    public void ScreenShakeRotation(string spec) => Shake(spec, false, true, false);

    public void ScreenShakeScale(string spec) => Shake(spec, false, false, true);

    // The two specs are read where they stand in the event's text: a shake cuts no strings.
    static void Shake(string spec, bool position, bool rotation, bool scale)
    {
        var gc = Game;
        if (gc == null || !TrySplit(spec, out var map, out var camera)) return;
        gc.ScreenShake(map, camera, position, rotation, scale);
    }

    public void SetMapZoom(string spec)
    {
        var gc = Game;
        if (gc != null && TryZoom(spec, out float zoom, out float seconds)) gc.SetMapZoom(zoom, seconds);
    }

    public void SetCameraZoom(string spec)
    {
        var gc = Game;
        if (gc != null && TryZoom(spec, out float zoom, out float seconds)) gc.SetCameraZoom(zoom, seconds);
    }

    static bool TrySplit(string spec, out ReadOnlySpan<char> first, out ReadOnlySpan<char> second)
    {
        first = second = default;
        int colon = spec != null ? spec.IndexOf(':') : -1;
        if (colon < 0) return false;
        first = spec.AsSpan(0, colon);
        second = spec.AsSpan(colon + 1);
        return true;
    }

    /// <summary>"zoom:seconds", two decimal numbers with '.' as the point.</summary>
    public static bool TryZoom(string spec, out float zoom, out float seconds)
    {
        zoom = seconds = 0f;
        if (!TrySplit(spec, out var a, out var b)) return false;
        return ReadDecimal(a, out zoom) && ReadDecimal(b, out seconds);
    }

    static bool ReadDecimal(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The camera turns to the companion (0), the hero (1) or the opponent (any other value).</summary>
    public void FocusCharacter(int role)
    {
        var gc = Game;
        if (gc == null) return;
        gc.FocusCharacter(role == 0 ? gc.mapData?.companionPlayer : role == 1 ? Hero(gc) : Opponent(gc));
    }

    public void LockFocusCharacter() => Game?.LockFocusCharacter();

    public void UnlockFocusCharacter() => Game?.UnlockFocusCharacter();

    public void FocusSceneObject(GameObject target) => Game?.FocusObject(target);

    public void UnFocusSceneObjectIn(float seconds) => Game?.SetTimeCameraFocusObject(seconds);

    public void ChangeTapArea(GameObject template) => Game?.ChangeTapArea(template);

    // ---- characters ----

    public void ChangeMyPlayerInMap(GameObject character) => MapOf()?.ChangeMyPlayerInMap(character);

    public void ChangeOpPlayerInMap(GameObject character) => MapOf()?.ChangeOpPlayerInMap(character);

    public void ChangeCompanionInMap(GameObject character) => MapOf()?.ChangeCompanionInMap(character);

    public void ChangeMyPlayerInMap(string childName) => MapOf()?.ChangeMyPlayerInMap(MapChild(childName));

    public void ChangeOpPlayerInMap(string childName) => MapOf()?.ChangeOpPlayerInMap(MapChild(childName));

    static MapData MapOf() => Game?.mapData;

    static GameObject MapChild(string name)
    {
        var map = MapOf();
        if (map == null || string.IsNullOrEmpty(name)) return null;
        var child = map.transform.Find(name);
        return child != null ? child.gameObject : null;
    }

    public void ChangeMyPlayer(RuntimeAnimatorController controller)
    {
        Log.Info("Change my player");
        var gc = Game;
        if (gc != null) Hero(gc)?.ChangeAnimator(controller);
    }

    public void ChangeOpponentPlayer(RuntimeAnimatorController controller)
    {
        Log.Info("ChangeOpponentPlayer");
        var gc = Game;
        if (gc != null) Opponent(gc)?.ChangeAnimator(controller);
    }

    public void ChangeCompanionPlayer(RuntimeAnimatorController controller)
    {
        Log.Info("ChangeCompanionPlayer");
        Game?.mapData?.companionPlayer?.ChangeAnimator(controller);
    }

    // ---- notes, sound, activities, story ----

    /// <summary>The asset's rules replace the song's run-time rules of the same id, tag and kind; the others stay.</summary>
    public void MappingNote(NoteMappingData mapping) => ApplyNoteMapping(mapping, Game?.mapData?.noteMappingData);

    public static void ApplyNoteMapping(NoteMappingData mapping, NoteMappingData target)
    {
        if (mapping?.list == null || target == null) return;
        target.listRuntime ??= new List<NoteMappingItem>();
        // By hand: predicates over the mapping would be made on every call, mid-song.
        var rules = target.listRuntime;
        int kept = 0;
        for (int i = 0; i < rules.Count; i++)
            if (rules[i] == null || !Replaces(mapping.list, rules[i])) rules[kept++] = rules[i];
        rules.RemoveRange(kept, rules.Count - kept);
        rules.AddRange(mapping.list);
    }

    static bool Replaces(List<NoteMappingItem> list, NoteMappingItem r)
    {
        foreach (var n in list)
            if (n != null && n.id == r.id && n.noteType == r.noteType && string.Equals(n.tag, r.tag, StringComparison.Ordinal)) return true;
        return false;
    }

    public void PlaySound(AudioClip clip) => AudioManager2.Instance?.PlaySFX(clip, "");

    public void FireActionEvent(ActionEvent action) => GameActivityCenter.Instance?.PushActivity(new ActionEventActivity(action));

    public void ShowTextGameController(int textIndex) => TextGameController.ins?.Play(textIndex);

    /// <summary>A story run's next songs change ("weekId:song,song"), in the story modes only.</summary>
    public void ChangeListSongWeekStoryMode(string weekList)
    {
        var level = LevelController.ins;
        if (level == null || (level.gameMode != GameMode.StoryMode && level.gameMode != GameMode.StoryModeNoteUp)) return;
        level.ChangeListSongWeek(weekList);
        level.needUpdateListSong = true;
    }
}
