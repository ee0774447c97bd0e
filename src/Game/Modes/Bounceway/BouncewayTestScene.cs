using Stagebeat.Engine.Core;
using Stagebeat.Menus;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// A developer scene for checking by eye: the mode hub with the ball-hop button's locked warning
/// shown on its second frame ("BouncewayLockedTest"; the button is locked until its story week is
/// cleared). Start the game with --scene to open it; it joins every run (<see cref="Ui.DeveloperScenes"/>).
/// </summary>
public static class BouncewayTestScene
{
    public const string LOCKED_SCENE_NAME = "BouncewayLockedTest";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(LOCKED_SCENE_NAME)) SceneManager.Register(LOCKED_SCENE_NAME, _ => Build());
    }

    static void Build()
    {
        ModeSelectScene.Build();
        new GameObject("BouncewayLockedDriver").AddComponent<BouncewayLockedDriver>();
    }
}
