/*
 * Proves that reading the song and character catalogues costs no picture decoding. A replacement
 * loader for .png files notes each path it decodes, and the test compares that list before and
 * after it asks for icons. It runs on the shipped content, so it needs a song with a hero icon and
 * a character with the id hero.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Game.Tests.Play;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>The icons named by the shipped catalogues: decoded when first shown, not when the catalogues are read.</summary>
public class CatalogueIconTests
{
    [Fact]
    public void ReadingTheCataloguesDecodesNoPictureUntilAnIconIsShown()
    {
        using var host = new HeadlessHost(1.0 / 60.0, null, null, ShippedContent.Folder());
        var decoded = new List<string>();
        Resources.RegisterLoader<Texture2D>(new[] { ".png" }, f =>
        {
            decoded.Add(f.ResourcePath);
            return Texture2D.Decode(f.Bytes, f.ResourcePath);
        });
        // Anything cached earlier would be served without reaching the counting loader, so the
        // cache is emptied first.
        Resources.ClearCache();

        var songs = SongData.Load(LevelController.SongDataPath);
        var characters = ResourceManager.Load();
        Assert.NotEmpty(songs.listSong);
        Assert.NotEmpty(characters.allCharacters);
        Assert.Empty(decoded);

        // The first song's hero icon: its atlas's picture is decoded then, once.
        var song = songs.listSong.First(s => s.myCharacterIcon != null);
        Sprite icon = song.myCharacterIcon.sprite;
        Assert.NotNull(icon);
        Assert.True(icon.rect.width > 0);
        Assert.Single(decoded);
        // A second read gives the same sprite object and not a newly built one.
        Assert.Same(icon, song.myCharacterIcon.sprite);
        var hero = characters.allCharacters.First(c => c.id == "hero");
        Assert.NotNull(hero.Icon);
        // The hero's icon may share the first atlas or need one more, so two pictures are the
        // limit. The paths are printed on failure.
        Assert.True(decoded.Count <= 2, string.Join(", ", decoded));
    }
}
