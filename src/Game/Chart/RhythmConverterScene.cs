/*
 * Puts the custom-song screen together in code and hands its parts to the RhythmDataConverter that
 * runs it. Register stores Build under SCENE_NAME, so the screen is made when the scene manager
 * calls the builder. Build makes the canvas before the widgets that hang on it, and puts the
 * converter and its analyzer on that same object. Typed text goes to the converter's OpenFile,
 * which loads and analyses the audio; once that ends, the converter opens the character panel
 * built here.
 */
using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Chart;

/// <summary>
/// Builds the converter screen "RhythmConverter": a line to drop a file on or type its path, the
/// open button, the character panel with its next button, and the toasts.
/// </summary>
public static class RhythmConverterScene
{
    public const string SCENE_NAME = "RhythmConverter";

    public static void Register()
    {
        // A repeated call leaves the builder already registered under this name in place.
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build());
    }

    public static RhythmDataConverter Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("ConverterCanvas", 10);
        var root = canvas.transform;
        var converter = canvas.AddComponent<RhythmDataConverter>();
        converter.analyzer = canvas.AddComponent<RhythmAnalyzer>();

        MenuLook.Label(root, "Title", "YOUR OWN SONG", 44, Engine.Core.Color.white, MenuLook.Top, new Vector2(0, -110), new Vector2(520, 60));
        MenuLook.Label(root, "Hint", "Drop an audio file on the window,\nor type its path and press Open.", 24, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -200), new Vector2(500, 80));

        var field = MenuLook.TextField(root, "PathBox", "/path/to/song.wav", MenuLook.Middle, new Vector2(0, 120), new Vector2(460, 60), 20, 20f);
        field.characterLimit = 400;
        field.onEndEdit.AddListener(converter.OpenFile);
        // The lambda reads the field at click time, so the current text is opened; OpenFile
        // ignores blank text.
        MenuLook.Button(root, "BtnOpen", "Open", UiLook.Button, MenuLook.Middle, new Vector2(0, 30), new Vector2(220, 70), () => converter.OpenFile(field.text));

        // The character panel: who sings the song, then on.
        var panel = UiLook.Card(root, "CharacterPanel", new Vector2(0, -60), new Vector2(480, 560));
        MenuLook.Label(panel.transform, "Title", "WHO SINGS IT?", 32, UiLook.TextMain, MenuLook.Top, new Vector2(0, -50), new Vector2(440, 50));
        var preview = UiLook.Box(panel.transform, "Singer", Engine.Core.Color.white);
        preview.sprite = Resources.Load<Engine.Rendering.Sprite>("chars/bolt/icons#happy");
        preview.preserveAspect = true;
        UiLook.Place(preview.rectTransform, MenuLook.Middle, new Vector2(0, 20), new Vector2(220, 220));
        var select = panel.gameObject.AddComponent<CharacterSelect>();
        // No click action is given here: the converter passes EnterGame to the panel's Open after
        // the analysis.
        select.nextButton = MenuLook.Button(panel.transform, "BtnNext", "Next", UiLook.Button, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(220, 70), null);
        select.nextButton.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        // Without this link the converter's null-conditional Open call would do nothing, and the
        // flow would stop after the analysis.
        converter.characterSelect = select;

        MenuLook.Toasts(root);
        return converter;
    }
}
