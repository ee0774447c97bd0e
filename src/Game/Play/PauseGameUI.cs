/*
 * A click starts a coroutine that stops the music, resets the session flags, then calls the game
 * controller twice, a second apart.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

/// <summary>The replay button of the pause menu.</summary>
public class PauseGameUI : MonoBehaviour
{
    public void OnBtnReplayClick() => StartCoroutine(ReplayRoutine());

    System.Collections.IEnumerator ReplayRoutine()
    {
        AudioManager2.Instance?.StopBGM();
        SessionFlags.Reset();
        var c = GameController.THIS;
        if (c != null) c.StartLoadNextLevel();
        yield return new WaitForSeconds(1f);
        // Looked up again, as the controller may have gone or changed during the wait.
        c = GameController.THIS;
        if (c != null) c.ReplayLevel();
    }
}
