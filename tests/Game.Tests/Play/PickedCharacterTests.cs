/*
 * Plays a song with a character stored in PlayerPrefs and checks who stands on the stage once the
 * game is PLAYING. Each case writes one pick, clears the characters held in static fields, starts
 * the singletons and loads the game scene through a replay. The key decides whether the hero's or
 * the opponent's place is examined, and whether the pick must still be stored afterwards.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The hero and the opponent the player picked sing in place of the map's own.</summary>
public class PickedCharacterTests
{
    [Theory]
    [InlineData("InUseCharacter", "luna", "luna", true)]
    [InlineData("InUseCharacter", "default-hero", "Hero", true)]    // nothing picked: the map's own singer stays
    [InlineData("OP-InUseCharacter", "glitch", "glitch", false)]    // the opponent pick applies once, then is forgotten
    [InlineData("OP-InUseCharacter", "default-op", "Opponent", false)]
    public void ThePickedCharacterReplacesTheMapsOwn(string key, string picked, string expected, bool pickKept)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-pick-" + Guid.NewGuid().ToString("N"));
        // These are static and shared with other tests, so they are remembered here and put back
        // in the finally block, even when an assert fails.
        var (hero, companion, opponent) = (SelectedCharacterResource.Hero, SelectedCharacterResource.Companion, SelectedCharacterResource.Opponent);
        try
        {
            using var host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.WithSongAudio());
            // Needs the host's storage, so it follows the host, and comes before the singletons
            // and the scene so that they start with the pick in place.
            PlayerPrefs.SetString(key, picked);
            // Cleared so that a character left by an earlier test cannot pass for the picked one.
            SelectedCharacterResource.Hero = null;
            SelectedCharacterResource.Companion = null;
            SelectedCharacterResource.Opponent = null;
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = "rooftop-breeze", autoplay = true });
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            // Allows 1200 frames, 20 s at 60 a second. The null check comes first because the
            // controller appears only with the scene.
            bool playing = host.RunUntil(() => GameController.THIS != null && GameController.THIS.gameState == GameState.PLAYING, 1200);
            Assert.True(playing, "not playing: scene " + SceneManager.GetActiveScene().name + ", state " + (GameController.THIS == null ? "no game" : GameController.THIS.gameState.ToString())
                + ", mode " + LevelController.ins?.gameMode + ", timeScale " + Time.timeScale);
            var map = GameController.THIS.mapData;
            var singer = key == "InUseCharacter" ? map.myPlayer : map.opPlayer;
            Assert.NotNull(singer);
            // Only the beginning is compared, which leaves room for a suffix on the object's name.
            Assert.StartsWith(expected, singer.gameObject.name);
            Assert.True(singer.gameObject.activeInHierarchy);
            // Checked after the song has started, when the opponent's pick has been used up and
            // the hero's is still stored.
            Assert.Equal(pickKept, PlayerPrefs.HasKey(key));
        }
        finally
        {
            (SelectedCharacterResource.Hero, SelectedCharacterResource.Companion, SelectedCharacterResource.Opponent) = (hero, companion, opponent);
            // The host is disposed at the end of the try block, so it has shut down before its
            // folder is deleted.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
