using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Characters;

/// <summary>
/// The character test list "CharacterSelect": the game switches to the character test mode, the
/// cover lifts and the list fills; back returns to the hub in story mode.
/// </summary>
public class SelectCharacterController : SceneController
{
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_LEVEL_SELECT_CHARACTER_TEST))
            SceneManager.Register(SCENE_LEVEL_SELECT_CHARACTER_TEST, _ => CharacterSelectScene.Build());
    }

    /// <summary>The sub-screen of a character's open song popup: this prefix and the character's position.</summary>
    public const string DetailSubScreen = "Detail";

    protected override void Start()
    {
        LevelController.ins?.SetGameMode(GameMode.CharacterTest);
        SceneLoading.Instance?.EndLoading();
        ListCharacterController.ins?.LoadListCharacter();
        // Back from a song: the popup that was open opens again.
        base.Start();
    }

    public override void OpenSubScreen(string subScreen)
    {
        base.OpenSubScreen(subScreen);
        if (!string.IsNullOrEmpty(subScreen) || currentSubScreen == null || !currentSubScreen.StartsWith(DetailSubScreen, StringComparison.Ordinal)) return;
        if (!int.TryParse(currentSubScreen.AsSpan(DetailSubScreen.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) return;
        var list = ListCharacterController.ins;
        if (list == null || list.container == null) return;
        foreach (var item in list.container.GetComponentsInChildren<CharacterItemUI>(false))
            if (item.id == index && item.btnDetail != null && item.btnDetail.activeSelf) item.ShowCharacterDetail();
    }

    protected override void Update()
    {
        if (Engine.InputHandling.Input.backPressed) OnBackButtonClick();
    }

    public void OnBackButtonClick()
    {
        LevelController.ins?.QuitEventMode();
        LoadScene(SCENE_MODE_SELECT);
    }
}
