using System.Runtime.CompilerServices;
using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Ui;

/// <summary>
/// The developer scenes for checking things by eye (the interface kit's, <see cref="UiKitTestScene"/>,
/// and the adverts', <see cref="AdsTestScene"/>). Every run of the engine starts with no scenes;
/// these join each one.
/// </summary>
public static class DeveloperScenes
{
    // A library initialiser on purpose: the scenes must join runs that the game's own start never made (tests, tools).
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithTheGame()
    {
        EngineRuntime.Installing += _ => Register();
        if (EngineRuntime.Current != null) Register();
    }

    public static void Register()
    {
        UiKitTestScene.Register();
        AdsTestScene.Register();
        OnlineTestScene.Register();
        Progress.AchievementTestScene.Register();
        Modes.Bounceway.BouncewayTestScene.Register();
    }
}
