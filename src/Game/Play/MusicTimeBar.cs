/*
 * Polls the music position each frame while the game is playing and a clip is loaded, and turns it
 * into time left and a slider fraction, both measured from the song's start time. The last shown
 * values are kept so that a text is rewritten only when its number changes, while the slider moves
 * every frame.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>The song's progress bar with the time left.</summary>
public class MusicTimeBar : MonoBehaviour
{
    public Slider sliderTime;
    public Text txtTimeLeft;
    /// <summary>Elapsed seconds, a development aid (hidden).</summary>
    public Text txtTime;
    public Button buttonSkipTime;
    public float timeSkip = 10f;

    /// <summary>
    /// No real reading is expected to equal this, so the first one is written.
    /// </summary>
    [NonSerialized] int shownSeconds = int.MinValue;
    [NonSerialized] int shownTenths = int.MinValue;
    [NonSerialized] readonly ReusedText clock = new();

    protected override void Start()
    {
        if (sliderTime != null) sliderTime.SetValueWithoutNotify(0f);
        if (txtTimeLeft != null) txtTimeLeft.SetCharacters("00:00");
        // No development build on the desktop shows it.
        if (txtTime != null) txtTime.gameObject.SetActive(false);
        if (buttonSkipTime != null) buttonSkipTime.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var c = GameStatic.ins != null && GameStatic.ins.gameController != null ? GameStatic.ins.gameController : GameController.THIS;
        if (c == null || c.gameState != GameState.PLAYING) return;
        var music = c.musicController;
        if (music == null || music.musicPlayer == null || music.musicPlayer.instSource == null || !music.musicPlayer.instSource.hasClip) return;
        var song = music.currentSong;
        float start = song != null ? song.startTime : 0f;
        float t = music.GetCurrentTimePlay() - start;
        // A positive endTime closes the song early; otherwise the clip's length does. With start
        // 10, end 70 and position 25, t is 15, length 60, left 45 and the slider 0.25.
        float length = song != null && song.endTime > 0 ? song.endTime - start : music.musicPlayer.GetLength() - start;
        // The texts change once a second (and a tenth), so the bar allocates nothing on the frames between.
        int left = (int)MathF.Ceiling(length - t);
        if (txtTimeLeft != null && left != shownSeconds)
        {
            shownSeconds = left;
            txtTimeLeft.SetCharacters(AnimatorUtil.WriteClock(clock, left).Chars);
        }
        // Truncated to whole tenths: 12.37 s gives 123, shown as 12.3.
        int tenths = (int)(t * 10f);
        if (txtTime != null && txtTime.gameObject.activeSelf && tenths != shownTenths)
        {
            shownTenths = tenths;
            txtTime.SetCharacters(clock.Clear().Append(tenths / 10f).Chars);
        }
        // The length check keeps the division from a zero or negative span.
        if (sliderTime != null && length > 0) sliderTime.SetValueWithoutNotify(t / length);
    }

    /// <summary>Jumps the song <see cref="timeSkip"/> seconds ahead.</summary>
    public void OnBtnSkipTimeClick()
    {
        var c = GameController.THIS;
        if (c == null || c.musicController == null) return;
        // Both calls use the player's own position, so the song's start time is not subtracted
        // here.
        c.musicController.SetTimePlayMusic(c.musicController.GetCurrentTimePlay() + timeSkip);
    }
}
