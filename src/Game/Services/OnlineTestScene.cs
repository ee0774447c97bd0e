using Stagebeat.Engine.Core;
using Stagebeat.Menus;

namespace Stagebeat.Services;

/// <summary>
/// Developer scenes for looking at the hub's online panels by hand: the hub with the support
/// panel, the e-mail form, the feedback form or the rating popup opened once it has settled
/// ("OnlineTestSupport", "OnlineTestEmail", "OnlineTestFeedback", "OnlineTestRating"). Start the
/// game with --scene and --services (the local services host's file) to open one.
/// </summary>
public static class OnlineTestScene
{
    public const string Prefix = "OnlineTest";

    public static void Register()
    {
        foreach (var open in Enum.GetValues<OnlineTestDriver.Open>())
        {
            string name = Prefix + open;
            if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => Build(open));
        }
    }

    static void Build(OnlineTestDriver.Open open)
    {
        var hub = ModeSelectScene.Build();
        var driver = hub.gameObject.AddComponent<OnlineTestDriver>();
        driver.open = open;
    }
}
