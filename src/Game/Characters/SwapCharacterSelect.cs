using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>The picker of a song's second playable character: the song's two singers' icons; the first one is chosen.</summary>
public class SwapCharacterSelect : MonoBehaviour
{
    /// <summary>Songs whose second character is unlocked without any stored value.</summary>
    public static readonly List<string> defaultUnlockSongIds = new();

    static SwapCharacterSelect() => RuntimeReset.Register(static () => defaultUnlockSongIds.Clear());

    /// <summary>The player sings as the song's opponent.</summary>
    public bool isSwapCharacter;
    public Image myCharacterIcon;
    public Image opCharacterIcon;
    [NonSerialized] public Song song;

    /// <summary>Shows the song's two characters with the first one chosen.</summary>
    public void Init(Song song)
    {
        this.song = song;
        isSwapCharacter = false;
        SetIcon(myCharacterIcon, song?.myCharacterIcon?.sprite);
        SetIcon(opCharacterIcon, song?.opCharacterIcon?.sprite);
    }

    static void SetIcon(Image image, Engine.Rendering.Sprite sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        UiHelpers.FitImageToSprite(image);
    }
}
