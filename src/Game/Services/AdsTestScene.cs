/*
 * Registers one scene for each value of Open and builds them all from the same code, so they
 * differ only in the value handed to the driver. Register must run before a scene can be opened by
 * name; the registered callback then calls Build. Build lays out the canvas, creates the
 * AdsTestDriver, and wires the buttons and the auto-reward panel to it. From then on the driver
 * does the work, writing its results into the label made here.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Services;

/// <summary>
/// Developer scenes for trying the adverts by hand: a button for each kind of advert the ad front
/// shows, the callbacks they gave, the banner with the buttons lifted above it ("AdsTest"); and
/// the same scene opening one advert by itself as soon as the front can show it
/// ("AdsTestInterstitial", "AdsTestRewarded", "AdsTestAutoReward", "AdsTestAppOpen"). Start the
/// game with --scene to open one, and --ads to switch the networks. They join every run
/// (<see cref="Ui.DeveloperScenes"/>).
/// </summary>
public static class AdsTestScene
{
    public const string SCENE_NAME = "AdsTest";

    public enum Open { Nothing, Interstitial, Rewarded, AutoReward, AppOpen }

    public static void Register()
    {
        foreach (var open in Enum.GetValues<Open>())
        {
            string name = SceneName(open);
            // The name check makes repeated calls harmless. Each lambda keeps its own value,
            // because a foreach variable is new on every pass.
            if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => Build(open));
        }
    }

    /// <summary>
    /// Nothing gives "AdsTest" and Rewarded gives "AdsTestRewarded", so renaming an enum member
    /// also renames its scene.
    /// </summary>
    public static string SceneName(Open open) => open == Open.Nothing ? SCENE_NAME : SCENE_NAME + open;

    static void Build(Open open)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiLook.Backdrop;
        cam.transform.position = new Vector3(0, 0, -10);

        var canvas = UiLook.Canvas("Canvas", 0);
        var root = canvas.transform;
        UiLook.Fill(UiLook.Box(root, "Background", UiLook.Backdrop).rectTransform);

        // Everything but the banner's strip sits on this panel, which the banner area lifts.
        var panel = UiLook.Fill(GameObject.CreateUI("Panel", root).EnsureRectTransform());
        var title = UiLook.Label(panel, "Title", "ADVERTS", 46, UiLook.TextMain);
        UiLook.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(560, 60));
        var heard = UiLook.Label(panel, "Heard", "", 24, UiLook.TextSoft, TextAnchor.UpperCenter);
        UiLook.Place(heard.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(580, 120));
        var footer = UiLook.Box(panel, "Footer", UiLook.PanelEdge);
        UiLook.Place(footer.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(640, 6));

        // The driver must exist before the auto-reward panel and the buttons, since their
        // listeners capture it. Its fields are filled straight away because its Start and Update
        // read open.
        var driver = new GameObject("AdsTestDriver").AddComponent<AdsTestDriver>();
        driver.open = open;
        driver.heard = heard;
        driver.autoReward = BuildAutoReward(root, driver);
        (string text, Action press)[] buttons =
        {
            ("Interstitial", () => driver.ShowInterstitial(true)),
            ("Interstitial (menu)", () => driver.ShowInterstitial(false)),
            ("Rewarded", driver.ShowRewarded),
            ("Rewarded interstitial", driver.ShowRewardedInterstitial),
            ("Auto reward panel", driver.OpenAutoReward),
            ("App-open", driver.ShowAppOpen),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiLook.PillButton(panel, "Button" + i, buttons[i].text, i % 2 == 0 ? UiLook.Button : UiLook.ButtonAlt, Vector2.Zero, new Vector2(440, 76));
            // Offsets run upwards from the panel's bottom edge: the first button is at 640 and the
            // sixth at 640 - 5 * 96 = 160. A 96 step with 76-high buttons leaves a gap of 20, and
            // a seventh button would land at 64.
            UiLook.Place((RectTransform)b.transform, new Vector2(0.5f, 0f), new Vector2(0, 640 - i * 96), new Vector2(440, 76));
            // Copied out of the array because a for loop shares one i among its lambdas; reading
            // buttons[i] on a click would use the final i, 6, which is past the end.
            var press = buttons[i].press;
            b.onClick.AddListener(() => press());
        }

        // The strip is a child of the root, not of the panel, so moving the panel does not carry
        // the strip along with it. Its anchors span the full width at the bottom edge.
        var strip = GameObject.CreateUI("BannerArea", root).EnsureRectTransform();
        (strip.anchorMin, strip.anchorMax, strip.pivot) = (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        UiLook.Fill(UiLook.Box(strip, "Strip", UiLook.Panel).rectTransform);
        // Only the panel is listed for repositioning, so anything that must stay clear of the
        // banner has to be placed under it.
        strip.gameObject.AddComponent<BannerArea>().listReposition.Add(panel);
    }

    /// <summary>
    /// Builds the full-screen auto-reward overlay and returns its component, which the driver keeps
    /// so that OpenAutoReward can activate the object later.
    /// </summary>
    static RewardFullAutoShow BuildAutoReward(Transform root, AdsTestDriver driver)
    {
        var shade = UiLook.Box(root, "AutoReward", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        // Lets the shade take clicks itself, so the scene's buttons behind it are not pressed
        // while the overlay is open.
        shade.raycastTarget = true;
        var go = shade.gameObject;
        // Switched off before RewardFullAutoShow is added, so the component stays idle until the
        // driver activates the object, by which time its countdown and listeners are set.
        go.SetActive(false);
        var card = UiLook.Card(go.transform, "Card", new Vector2(0, 40), new Vector2(480, 440));
        var text = UiLook.Label(card.transform, "Title", "KEEP GOING?", 40, UiLook.TextMain);
        UiLook.Place(text.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(440, 60));
        var hint = UiLook.Label(card.transform, "Hint", "A bonus advert starts in", 24, UiLook.TextSoft);
        UiLook.Place(hint.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(440, 40));
        var count = UiLook.Label(card.transform, "CountDown", "3", 96, GameConstants.mainColor);
        UiLook.Place(count.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(200, 120));
        var auto = go.AddComponent<RewardFullAutoShow>();
        auto.txtCountDown = count.gameObject.AddComponent<TimeCountDown>();
        auto.txtCountDown.text = count;
        var skip = UiLook.PillButton(card.transform, "Skip", "No thanks", UiLook.ButtonAlt, Vector2.Zero, new Vector2(300, 70));
        UiLook.Place((RectTransform)skip.transform, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 70));
        skip.onClick.AddListener(auto.Skip);
        // Both outcomes are reported through the driver, so they appear in the same four-line text
        // as the other adverts' callbacks.
        auto.onAutoRun.AddListener(() => driver.Hear("auto panel: paid"));
        auto.onSkip.AddListener(() => driver.Hear("auto panel: skipped"));
        return auto;
    }
}
