using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The hero the player picked sings in place of the map's own.</summary>
public class PickedCharacterTests
{
    [Theory]
    [InlineData("luna", "luna")]
    [InlineData("default-hero", "Hero")] // nothing picked: the map's own singer stays
    public void ThePickedHeroReplacesTheMapsHero(string picked, string expected)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-pick-" + Guid.NewGuid().ToString("N"));
        var (hero, companion, opponent) = (SelectedCharacterResource.Hero, SelectedCharacterResource.Companion, SelectedCharacterResource.Opponent);
        try
        {
            using var host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.WithSongAudio());
            PlayerPrefs.SetString("InUseCharacter", picked);
            SelectedCharacterResource.Hero = null;
            SelectedCharacterResource.Companion = null;
            SelectedCharacterResource.Opponent = null;
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = "rooftop-breeze", autoplay = true });
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            bool playing = host.RunUntil(() => GameController.THIS != null && GameController.THIS.gameState == GameState.PLAYING, 1200);
            Assert.True(playing, "not playing: scene " + SceneManager.GetActiveScene().name + ", state " + (GameController.THIS == null ? "no game" : GameController.THIS.gameState.ToString())
                + ", mode " + LevelController.ins?.gameMode + ", timeScale " + Time.timeScale);
            var player = GameController.THIS.mapData.myPlayer;
            Assert.NotNull(player);
            Assert.StartsWith(expected, player.gameObject.name);
            Assert.True(player.gameObject.activeInHierarchy);
        }
        finally
        {
            (SelectedCharacterResource.Hero, SelectedCharacterResource.Companion, SelectedCharacterResource.Opponent) = (hero, companion, opponent);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
