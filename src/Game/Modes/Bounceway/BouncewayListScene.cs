using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The ball-hop song list "LevelSelectBounceway": the free-play list with the mode's own rows.</summary>
public static class BouncewayListScene
{
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_LEVEL_SELECT_BOUNCEWAY))
            SceneManager.Register(SceneController.SCENE_LEVEL_SELECT_BOUNCEWAY, _ => FreePlayScene.Build("BALL HOP", go => go.AddComponent<BouncewaySongUI>()));
    }
}
