/*
 * Drives a gun built in code through aiming, firing, lookup in a catalogue and selection in the
 * chooser panel, inside a headless host stepped at 60 frames a second. The constructor starts a
 * host over a data folder and puts scripted adverts behind the menus; Start can be called again
 * mid-test to act as a restart on the same folder. Gun builds one gun, Catalogue fills a
 * GunsConfig with inactive ones, and Chooser wires a SelectGunController to such a config. The
 * tests then run frames or call the controllers directly and read back transforms, tweens, texts
 * and stored preferences.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Modes;

public sealed class GunTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so preferences saved by one test cannot be
    /// read by another.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-guns-" + Guid.NewGuid().ToString("N"));
    HeadlessHost host;
    /// <summary>
    /// Outcomes are queued here before a test asks for an advert; the same object stays in use
    /// across a restart.
    /// </summary>
    readonly ScriptedAds ads = new();

    public GunTests() => Start();

    void Start()
    {
        // Null on the call from the constructor. On a later call the running host is shut down
        // before another opens the same folder.
        host?.Dispose();
        host = new HeadlessHost(1.0 / 60.0, new RecordingRenderer(540, 960), dataDir);
        MenuAds.front = ads;
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when it is deleted. A failed
        // delete is swallowed, since leftover temp files should not fail a test.
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // A gun as the templates make it: the sight and the gun's body, the burst and the sound.
    static GunController Gun(string id = "gun-1", bool awake = true)
    {
        var go = new GameObject(id);
        // Deactivated before any component is added, so the components of a catalogue gun join an
        // object that is already inactive.
        if (!awake) go.SetActive(false);
        var gun = go.AddComponent<GunController>();
        gun.gunID = id;
        var sight = new GameObject("Sight");
        // Sight and body are siblings under the gun's root: the sight slides along x while the
        // body only turns, so neither carries the other along.
        sight.transform.SetParent(go.transform, false);
        gun.gunSightTrans = sight.transform;
        var body = new GameObject("Gun");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<SpriteRenderer>();
        gun.gunTrans = body.transform;
        var burst = sight.AddComponent<ParticleEmitter>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.burstCount = 4;
        gun.gunShotEff = burst;
        gun.audioSource = go.AddComponent<AudioSource>();
        gun.audioSource.playOnAwake = false;
        gun.audioSource.clip = AudioClip.Create("shot", 4410, 1, 44100);
        // The range is 5.6 wide, and a drag over the whole screen is worth twice that, 11.2. The
        // expected positions in the aim tests come from these two numbers.
        gun.SetGunPosXConfig(-2.8f, 2.8f);
        return gun;
    }

    // ---------------- the sight and the aim ----------------

    [Theory]
    [InlineData(-2.8f, 0.5f, 2.8f, 23f)]     // half the width sweeps the whole range
    [InlineData(0f, -0.25f, -2.8f, -63f)]
    [InlineData(0f, 0.125f, 1.4f, 1.5f)]
    [InlineData(0f, 0f, 0f, -20f)]
    [InlineData(2.8f, 0.2f, 2.8f, 23f)]      // no further than the end
    public void ADragMovesTheSightAndTurnsTheGun(float from, float share, float x, float yaw)
    {
        // Position is startSightX + share * 11.2, held within the range: 0 + 0.125 * 11.2 = 1.4.
        // Yaw runs linearly from -63 at the left end to 23 at the right, so 1.4 gives -20 + 43 *
        // 0.5 = 1.5. Pitch stays at -13.
        var gun = Gun();
        host.RunFrame();
        gun.startSightX = from;
        gun.Aim(share * Screen.width);
        Assert.Equal(x, gun.gunSightTrans.localPosition.X, 3);
        Assert.Equal(yaw, gun.gunTrans.localEulerAngles.Y, 3);
        Assert.Equal(-13f, gun.gunTrans.localEulerAngles.X, 3);
    }

    [Fact]
    public void AtTheRightEndADragFurtherRightStaysAndADragLeftMovesAtOnce()
    {
        var gun = Gun();
        host.RunFrame();
        float w = Screen.width, t = (float)host.Now;
        // The events are timed to fall one per frame of about 0.0167 s: press, 0.75, 0.95, then
        // 0.70 of the width.
        host.Script().MouseDown(new Vector2(w * 0.5f, 300), t + 0.001)
            .MouseMove(new Vector2(w * 0.75f, 300), t + 0.02)
            .MouseMove(new Vector2(w * 0.95f, 300), t + 0.04)
            .MouseMove(new Vector2(w * 0.70f, 300), t + 0.06);
        host.RunFrames(2);
        // 0.25 of the width past the press is 0.25 * 11.2 = 2.8, exactly the right end; the next
        // move, to 0.45 past it, would be 5.04 and is held there.
        Assert.Equal(2.8f, gun.gunSightTrans.localPosition.X, 3);
        host.RunFrame();
        Assert.Equal(2.8f, gun.gunSightTrans.localPosition.X, 3);
        host.RunFrame();
        // The shift still counts from the press, 0.70 - 0.50 = 0.2, giving 2.24. The overshoot is
        // not stored up, so the sight leaves the end on the first move back inside.
        Assert.Equal(0.2f * 11.2f, gun.gunSightTrans.localPosition.X, 3);
    }

    // ---------------- shots ----------------

    [Fact]
    public void StoppingAShotKeepsTheAimAndTakesBackTheRecoilTilt()
    {
        var gun = Gun();
        host.RunFrame();
        gun.Aim(0.1f * Screen.width);
        // Read before the shot, so the check after stopping compares against the aimed yaw and not
        // against one the recoil may have touched.
        float yaw = gun.gunTrans.localEulerAngles.Y;
        gun.PlayShotEffLoop();
        host.RunFrame();
        Assert.True(gun.gunTrans.localEulerAngles.X < -13.5f);   // kicked back
        gun.StopShotEffLoop();
        // Checked with no frame run in between: stopping has to restore pitch and scale itself,
        // not leave that to a tween easing back.
        Assert.Equal(new Vector3(-13f, yaw, 0f), gun.gunTrans.localEulerAngles);
        Assert.Equal(Vector3.One, gun.gunSightTrans.localScale);
        // A few more frames show that the loop does not start another pulse on the sight after the
        // stop.
        host.RunFrames(5);
        Assert.False(DOTween.IsTweening(gun.gunSightTrans));
    }

    [Fact]
    public void ASecondShotEndsTheFirstAndPulsesFromRest()
    {
        var gun = Gun();
        host.RunFrame();
        gun.PlayShotEff();
        host.RunFrames(2);
        // Proves the first pulse is under way; without it the return to rest below would prove
        // nothing.
        Assert.True(gun.gunSightTrans.localScale.X > 1.01f);
        gun.PlayShotEff();
        Assert.Equal(Vector3.One, gun.gunSightTrans.localScale);
        host.RunFrames(2);
        // DOTween.Kill returns how many tweens it ended, so 1 means the second shot's pulse runs
        // alone and the first one's was removed.
        Assert.Equal(1, DOTween.Kill(gun.gunSightTrans));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShotSoundFollowsTheGunSoundSettingTheBurstAlwaysPlays(bool soundOn)
    {
        // Set before the shot is played, as the sound either starts with the shot or not at all;
        // the emitter is expected to play in both cases.
        SettingController.IsGunSFXOn = soundOn;
        var gun = Gun();
        host.RunFrame();
        gun.PlayShotEff();
        Assert.True(gun.gunShotEff.isPlaying);
        Assert.Equal(soundOn, gun.audioSource.isPlaying);
    }

    // ---------------- the catalogue and the game's gun ----------------

    static GunsConfig Catalogue(params string[] ids)
    {
        var config = new GunsConfig();
        foreach (var id in ids) config.listGuns.Add(Gun(id, awake: false));
        return config;
    }

    [Theory]
    [InlineData("gun-2", "gun-2")]
    [InlineData("gun-9", "gun-1")]     // a removed gun: the default one
    [InlineData("", "gun-1")]
    public void TheGameTakesTheCurrentGunOrTheDefaultOne(string current, string played)
    {
        // gun-2 is in the list and is returned as it is; gun-9 and the empty id match nothing and
        // fall back to gun-1.
        var config = Catalogue("gun-1", "gun-2", "gun-3");
        Assert.Equal(played, config.GunForGame(current).gunID);
    }

    [Fact]
    public void WithoutTheDefaultGunThereIsNoGunToPlay() => Assert.Null(Catalogue("gun-2").GunForGame("gun-9"));

    [Fact]
    public void TheShippedCatalogueListsItsThreeGunsInOrder()
    {
        // The host from the constructor was given no content folder, so it is replaced by one that
        // has the shipped content before Load is called. Dispose later closes the replacement
        // through the same field.
        host.Dispose();
        host = new HeadlessHost(1.0 / 60.0, null, dataDir, Stagebeat.Game.Tests.Play.ShippedContent.Folder());
        var config = GunsConfig.Load();
        Assert.Equal(new[] { "gun-1", "gun-2", "gun-3" }, config.listGuns.Select(g => g.gunID));
        Assert.All(config.listGuns, g => Assert.NotNull(g.gunSightTrans));
    }

    // ---------------- the chooser ----------------

    SelectGunController Chooser(GunsConfig config)
    {
        var panel = GameObject.CreateUI("Chooser");
        panel.AddComponent<Canvas>();
        var chooser = panel.AddComponent<SelectGunController>();
        chooser.gunsConfig = config;
        chooser.container = GameObject.CreateUI("Guns", panel.transform).transform;
        chooser.btnSelectGun = GameObject.CreateUI("Select", panel.transform);
        chooser.btnNextGun = GameObject.CreateUI("Next", panel.transform);
        chooser.btnPrevGun = GameObject.CreateUI("Prev", panel.transform);
        chooser.guideText = GameObject.CreateUI("Guide", panel.transform).AddComponent<Text>();
        // Hidden only after every reference is set; the tests open the panel through Show.
        panel.SetActive(false);
        return chooser;
    }

    /// <summary>
    /// Single throws unless exactly one gun is active, so each use also checks that the previous
    /// gun was hidden.
    /// </summary>
    static string Shown(SelectGunController c) => c.listGuns.Single(g => g.activeSelf).name;

    [Fact]
    public void TheChooserOpensOnTheCurrentGunAndStepsRoundBothWays()
    {
        PlayerStats.currentGunId = "gun-2";
        var chooser = Chooser(Catalogue("gun-1", "gun-2", "gun-3"));
        chooser.Show();
        Assert.Equal("gun-2", Shown(chooser));
        Assert.Equal(SelectGunController.SelectedText, chooser.guideText.text);
        Assert.False(chooser.btnSelectGun.activeSelf);

        // From gun-2 two steps forward go to gun-3 and wrap to gun-1; the two steps back wrap to
        // gun-3 and end at gun-2.
        chooser.NextGun();
        chooser.NextGun();
        Assert.Equal("gun-1", Shown(chooser));
        Assert.Equal(SelectGunController.WatchAdText, chooser.guideText.text);
        Assert.True(chooser.btnSelectGun.activeSelf);
        chooser.PrevGun();
        Assert.Equal("gun-3", Shown(chooser));
        chooser.PrevGun();
        Assert.Equal("gun-2", Shown(chooser));
    }

    [Fact]
    public void AWatchedAdvertMakesTheShownGunCurrentAlsoAfterARestart()
    {
        var chooser = Chooser(Catalogue("gun-1", "gun-2", "gun-3"));
        chooser.Show();
        chooser.NextGun();
        // The outcome must be queued before SelectGun, which has its result by the time it
        // returns: the checks follow without a frame being run.
        ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        chooser.SelectGun();
        Assert.Equal("gun-2", PlayerStats.currentGunId);
        Assert.Equal(SelectGunController.SelectedText, chooser.guideText.text);
        Assert.False(chooser.btnSelectGun.activeSelf);

        // A new host on the same folder has only what was saved to go by, so this fails if the
        // choice was kept in memory alone.
        Start();
        Assert.Equal("gun-2", PlayerStats.currentGunId);
        Assert.Equal("gun-2", PlayerPrefs.GetString("current_gun_id", ""));
    }

    [Theory]
    [InlineData(ScriptedAds.Outcome.Fail)]
    [InlineData(ScriptedAds.Outcome.Skip)]
    public void AnAdvertThatDoesNotPayChangesNothing(ScriptedAds.Outcome outcome)
    {
        var chooser = Chooser(Catalogue("gun-1", "gun-2"));
        chooser.Show();
        chooser.NextGun();
        ads.rewarded.Enqueue(outcome);
        chooser.SelectGun();
        Assert.Equal("gun-1", PlayerStats.currentGunId);
        // Checks for the missing key as well as the value, since gun-1 is also what an untouched
        // store yields.
        Assert.False(PlayerPrefs.HasKey("current_gun_id"));
        Assert.True(chooser.btnSelectGun.activeSelf);
        Assert.Equal(SelectGunController.WatchAdText, chooser.guideText.text);
    }

    [Fact]
    public void AnEmptyCatalogueHidesTheStepAndSelectButtons()
    {
        var chooser = Chooser(new GunsConfig());
        chooser.Show();
        // With no guns there is no index to step to or select; these calls must return without
        // throwing and without asking for an advert.
        chooser.NextGun();
        chooser.PrevGun();
        chooser.SelectGun();
        Assert.False(chooser.btnSelectGun.activeSelf);
        Assert.False(chooser.btnNextGun.activeSelf);
        Assert.False(chooser.btnPrevGun.activeSelf);
        Assert.Equal(0, ads.rewardedAsked);
    }
}
