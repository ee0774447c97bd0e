/*
 * Checks the trigger components and the sounds they start, then the sound manager's stored switch
 * and beat counter. Every test opens a UiWorld, which supplies the clips and the log, and then
 * builds its objects in code. Sound tests find what was played in AudioManager2's list of effect
 * sources, which grows in the order the sounds start, so their indexes depend on the earlier steps
 * of the same test.
 */
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Game.Tests.Ui;

public class TriggerTests
{
    [Fact]
    public void ABareTriggerDoesNothingAndALogicTriggerCanFireAChain()
    {
        using var world = new UiWorld();
        // There is no assertion for the bare trigger: this step passes if the call does not throw.
        new GameObject("bare").AddComponent<DoTrigger>().Trigger();

        var log = new List<string>();
        var first = new GameObject("first").AddComponent<LogicTrigger>();
        var second = new GameObject("second").AddComponent<LogicTrigger>();
        first.OnTrigger.AddListener(() => log.Add("first"));
        // Listeners run in the order they were added. Placed before the logging listener, this one
        // would put "second" ahead of "first" in the log.
        first.OnTrigger.AddListener(second.Trigger);
        second.OnTrigger.AddListener(() => log.Add("second"));
        first.Trigger();
        Assert.Equal(new[] { "first", "second" }, log);
    }

    [Fact]
    public void ALogicTriggerRaisesItsLifecycleEvents()
    {
        using var world = new UiWorld();
        var go = new GameObject("logic");
        // The object is inactive while the component and its listeners are added, so the first
        // enable and the start are counted too.
        go.SetActive(false);
        var t = go.AddComponent<LogicTrigger>();
        int start = 0, enable = 0, disable = 0, destroyed = 0;
        t.OnStart.AddListener(() => start++);
        t.OnEnableEvent.AddListener(() => enable++);
        t.OnDisableEvent.AddListener(() => disable++);
        t.OnDestroyEvent.AddListener(() => destroyed++);
        go.SetActive(true);
        world.Frames(1);
        for (int i = 0; i < 2; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        world.Frames(1);
        // Start happens once. Enable counts the first activation plus two from the loop, making 3,
        // and disable counts only the loop's 2.
        Assert.Equal((1, 3, 2), (start, enable, disable));
        EngineObject.Destroy(go);
        // Destroy is followed by a frame because the object goes away during the frame loop, not
        // inside the call.
        world.Frames(1);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void ASoundTriggerStartsEachClipOnItsOwnSource()
    {
        using var world = new UiWorld();
        var t = new GameObject("sound").AddComponent<PlaySoundTrigger>();
        t.Trigger(); // empty: nothing
        // The null entry gets no source and does not stop the clips after it: four entries give
        // three sources.
        t.listAudioClip = new List<AudioClip> { UiWorld.Clip("fx1"), null, UiWorld.Clip("fx2"), UiWorld.Clip("fx3") };
        t.Trigger();
        var sources = AudioManager2.Instance.audioSourcesSFX;
        Assert.Equal(new[] { "fx1", "fx2", "fx3" }, sources.Select(s => s.clip.name));
        Assert.All(sources, s => Assert.True(s.isPlaying));
        Assert.True(world.Logged("Not found"));
    }

    [Fact]
    public void ButtonsAndShownObjectsPlayTheirEffects()
    {
        using var world = new UiWorld();
        var go = GameObject.CreateUI("button");
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var sound = go.AddComponent<ButtonSound>();
        sound.buttonType = ButtonSoundType.se_bt_ok;
        // A frame runs before the first click so that the components' start-up work is done.
        world.Frames(1);
        button.onClick.Invoke();
        // No time passes between the clicks, so the first sound is still playing and the second
        // needs its own source.
        button.onClick.Invoke();
        var sources = AudioManager2.Instance.audioSourcesSFX;
        Assert.Equal(2, sources.Count);
        Assert.All(sources, s => Assert.Equal("se_bt_ok", s.clip.name));
        Assert.Equal(0.5f, sources[0].volume, 4);

        var shown = new GameObject("shown");
        // Kept inactive until both sounds are set, because activation itself plays the first one.
        shown.SetActive(false);
        shown.AddComponent<PlayOnEnable>().soundFx = "confirmMenu";
        var onOff = shown.AddComponent<PlaySoundOnDisable>();
        onOff.listAudioClip.Add(UiWorld.Clip("fx3"));
        shown.SetActive(true);
        // The two clicks hold indexes 0 and 1, so the enable sound lands at 2 and the disable
        // sound at 3.
        Assert.Equal("confirmMenu", sources[2].clip.name);
        shown.SetActive(false);
        Assert.Equal("fx3", sources[3].clip.name);
    }

    /// <summary>
    /// Only a stored 1, or no stored value, gives 0 dB. Any other number tried, 2 as well as 0,
    /// gives -80.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(1, 0f)]
    [InlineData(0, -80f)]
    [InlineData(2, -80f)]
    public void TheSoundManagerStartsTheMixerMusicFromTheStoredSwitch(int? stored, float expectedDb)
    {
        using var world = new UiWorld();
        // The switch has to be stored before the manager is first asked for, as it is read at
        // start-up.
        if (stored is { } v) PlayerPrefs.SetInt("Sound", v);
        var manager = SoundManager.Instance;
        world.Frames(1);
        manager.mainMixer.GetFloat(SoundManager.MUSIC_VOLUME_PARAM, out float db);
        Assert.Equal(expectedDb, db);
    }

    [Fact]
    public void TheBeatSoundGoesBlipThenThreeBlops()
    {
        using var world = new UiWorld();
        var manager = SoundManager.Instance;
        var played = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            // The counter is read before each call, so the list shows the value each beat starts
            // from. Nine calls cover two full rounds of four and the wrap back to 0.
            played.Add(manager.beatCount);
            manager.BitSound();
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0 }, played);
        Assert.Equal("blip", manager.blip.name);
        Assert.Equal("blop", manager.blop.name);
    }
}
