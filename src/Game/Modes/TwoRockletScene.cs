using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// Builds the duel's song scene "GameTwoRocklet" on the song scene: both spawn rows at height 0
/// (the upper one at the mirrored x of the lower), the upper notes' container and exit, the mask
/// over the upper half, the tug-of-war bar across the middle, and the upper half's keys.
/// </summary>
public static class TwoRockletScene
{
    static TwoRockletScene() => RuntimeReset.RegisterFieldDefaults(typeof(TwoRockletScene));

    /// <summary>Makes the duel's controller (the benchmark swaps in a timed one).</summary>
    public static Func<GameObject, TwoRockletGameController> CreateController = go => go.AddComponent<TwoRockletGameController>();

    /// <summary>Height of the mask's box: well past the top of any view.</summary>
    const float MaskHeight = 20f;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_TWO_ROCKLET))
            SceneManager.Register(SceneController.SCENE_GAME_TWO_ROCKLET, _ => Build());
    }

    public static TwoRockletGameController Build()
    {
        var gc = (TwoRockletGameController)BattleScene.Build(go =>
        {
            var c = CreateController(go);
            c.isTwoRockletMode = true;
            return c;
        }, go => go.AddComponent<TwoRockletHealthBar>(), activate: false);
        var root = gc.transform;

        var lanes = BattleScene.LaneX;
        var upper = new Transform[lanes.Length];
        for (int i = 0; i < lanes.Length; i++)
        {
            gc.defaulBoxPos[i].localPosition = new Vector3(lanes[i], 0f, 0f);
            var a = new GameObject("Lane2_" + i);
            a.transform.SetParent(root, false);
            a.transform.localPosition = new Vector3(-lanes[i], 0f, 0f);
            upper[i] = a.transform;
        }
        gc.defaulBoxPos2 = upper;
        var container = new GameObject("Notes2");
        container.transform.SetParent(root, false);
        gc.boxsContainer2 = container;
        var exit = new GameObject("Bottom2");
        exit.transform.SetParent(root, false);
        exit.transform.localPosition = new Vector3(0f, -BattleScene.BottomEdgeY, 0f);
        gc.bottom2Transform = exit.transform;
        var maskGo = new GameObject("SpriteMask");
        maskGo.transform.SetParent(root, false);
        maskGo.transform.localPosition = new Vector3(0f, MaskHeight * 0.5f, 0f);
        var mask = maskGo.AddComponent<SpriteMask>();
        mask.size = new Vector2(40f, MaskHeight);
        gc.spriteMask = mask;

        if (gc.healthBar is TwoRockletHealthBar bar) LayBarAcrossTheMiddle(bar);
        root.gameObject.SetActive(true);
        BattleScene.BindLaneKeys(gc);
        BindUpperKeys(gc);
        return gc;
    }

    /// <summary>
    /// The bar across the middle with a number on each side: the first player's above it, turned
    /// to face the top of the screen, the second's below (the bar's start step turns them over
    /// when Player 1, at the bottom, is the first player).
    /// </summary>
    static void LayBarAcrossTheMiddle(TwoRockletHealthBar bar)
    {
        var rt = (RectTransform)bar.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        bar.txtPlayerHealth = Number(bar.transform, "PlayerHealth", new Vector2(-200f, 36f));
        bar.txtPlayerHealth.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        bar.txtOpponentHealth = Number(bar.transform, "OpponentHealth", new Vector2(200f, -36f));
    }

    static Text Number(Transform parent, string name, Vector2 at)
    {
        var label = UiLook.Label(parent, name, "0.50", 30, UiLook.TextMain);
        UiLook.Place(label.rectTransform, new Vector2(0.5f, 0.5f), at, new Vector2(120f, 40f));
        return label;
    }

    /// <summary>The arrows press the upper half's columns on its line (in place of the lower lanes' second set).</summary>
    public static void BindUpperKeys(TwoRockletGameController gc)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            int l = lane;
            Vector2 Where() => BattleScene.LaneScreenPoint(gc, l, true);
            Input.BindKeyToTouch(BattleScene.UpperLaneKey(lane), Where, 9 + lane);
        }
    }
}
