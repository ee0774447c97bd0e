using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The duel's detail popup: the song's two characters, one for each end of the screen. The one
/// picked for Player 1 (the lower half) stands upright, the other is turned upside down to face
/// the player at the top. The choice is kept in the level state for the rest of the run.
/// </summary>
public class TwoRockletSongUIDetail : MonoBehaviour
{
    public static TwoRockletSongUIDetail ins;

    static TwoRockletSongUIDetail() => RuntimeReset.Register(static () => ins = null);

    public GameObject container;
    /// <summary>The song's own character.</summary>
    public Image character1;
    /// <summary>The song's opponent.</summary>
    public Image character2;
    public GameObject selectCharacter1;
    public GameObject selectCharacter2;
    [NonSerialized] public TwoRockletSongUI currentSongUI;

    protected override void Awake() => ins = this;

    protected override void Start() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    static bool Player1TakesFirst => LevelController.ins == null || LevelController.ins.isSelectPlayer1;

    /// <summary>Opens for a cell, with the choice made last.</summary>
    public void Show(TwoRockletSongUI cell)
    {
        currentSongUI = cell;
        var song = cell != null ? cell.song : null;
        SetPicture(character1, song?.myCharacterIcon?.sprite);
        SetPicture(character2, song?.opCharacterIcon?.sprite);
        ShowChoice();
        if (container != null) container.SetActive(true);
    }

    static void SetPicture(Image image, Engine.Rendering.Sprite sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        UiHelpers.FitImageToSprite(image);
    }

    public void SelectCharacter1() => Choose(true);

    public void SelectCharacter2() => Choose(false);

    void Choose(bool first)
    {
        if (LevelController.ins != null) LevelController.ins.isSelectPlayer1 = first;
        ShowChoice();
    }

    void ShowChoice()
    {
        bool first = Player1TakesFirst;
        if (selectCharacter1 != null) selectCharacter1.SetActive(first);
        if (selectCharacter2 != null) selectCharacter2.SetActive(!first);
        Turn(character1, first ? 0f : 180f);
        Turn(character2, first ? 180f : 0f);
    }

    static void Turn(Image image, float degrees)
    {
        if (image != null) image.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
    }

    /// <summary>Starts the duel; the popup stays under the loading cover.</summary>
    public void PlaySong() => currentSongUI?.StartPlaySong();

    public void Hide()
    {
        if (container != null) container.SetActive(false);
    }
}
