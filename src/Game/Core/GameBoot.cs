using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Progress;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Core;

/// <summary>Creates the game-state objects that live for the whole run, in the order they depend on each other.</summary>
public static class GameBoot
{
    /// <summary>
    /// Remote configuration first (it fills the game constants from the cache, so the story order
    /// is right from the first frame), then the level state, which follows its later loads, and
    /// the advert front (it starts the ad networks and asks for the banner) and the sound manager;
    /// then the stored settings that act at start (vibration). Objects that already exist are kept.
    /// </summary>
    public static void CreatePersistentSingletons()
    {
        if (RemoteConfig.ins == null) new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        if (LevelController.ins == null) new GameObject("LevelController").AddComponent<LevelController>();
        if (GameStatic.ins == null)
        {
            var statics = new GameObject("GameStatic").AddComponent<GameStatic>();
            EngineObject.DontDestroyOnLoad(statics.gameObject);
            statics.songData = LevelController.ins != null ? LevelController.ins.songData : null;
        }
        _ = GameActivityCenter.Instance;
        _ = AdsManager.ins;
        // The song scenes read the chosen hero, companion and opponent from here.
        if (SelectedCharacterResource.Hero == null)
            EngineObject.DontDestroyOnLoad(SelectedCharacterResource.CreateFromCatalogue().gameObject);
        // The sound manager switches the music by the stored "Sound" choice when it starts; the
        // player's vibration option reaches the platform before anything can vibrate.
        _ = SoundManager.Instance;
        SettingController.ApplySetting();
    }
}
