using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Game.Tests.Play;

[Collection(RunsAlone.Name)] // counts its own allocations
public class GameUITests
{
    /// <summary>A timeline whose song time is set by the test.</summary>
    sealed class FixedTimeMusic : MusicController
    {
        public float now;
        public override float GetCurrentTimePlay() => now;
    }

    /// <summary>An advert front with a rewarded interstitial loaded.</summary>
    sealed class ReadyAds : AdsManager
    {
        public override bool IsRewardedInterstitialAdReady() => true;
    }

    static GameController Controller(float songTime = 0f)
    {
        var go = new GameObject("GameController");
        var c = go.AddComponent<GameController>();
        c.musicController = go.AddComponent<FixedTimeMusic>();
        ((FixedTimeMusic)c.musicController).now = songTime;
        return c;
    }

    /// <summary>A short silent sound effect in the test's content folder.</summary>
    static void WriteSound(TestWorld world, string name)
    {
        string dir = Path.Combine(world.ContentDir, "Resources", "Audio");
        Directory.CreateDirectory(dir);
        const int samples = 800, rate = 8000;
        using var w = new BinaryWriter(File.Create(Path.Combine(dir, name + ".wav")));
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples * 2); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
    }

    [Fact]
    public void TheStartCountShowsThreeTwoOneGoAtHalfSecondsWithTheFiveIntroSounds()
    {
        using var world = new TestWorld();
        for (int n = 1; n <= 5; n++) WriteSound(world, "intro" + n);
        world.Boot();
        var ui = SongHud.Build(null);
        var host = world.Host;
        var played = new List<string>();
        host.Step = 1.0 / 64;   // exact steps: half a second is 32 frames
        ui.StartGameCount();
        double start = host.Now;
        var shownAt = new double[4];
        double hiddenAt = -1;
        for (int f = 0; f < 200 && hiddenAt < 0; f++)
        {
            host.RunFrame();
            for (int j = 0; j < 4; j++)
                if (shownAt[j] == 0 && ui.listCountDown[j].activeSelf) shownAt[j] = host.Now - start;
            foreach (var source in AudioManager2.Instance.audioSourcesSFX)
                if (source.isPlaying && source.clip != null && (played.Count == 0 || played[^1] != source.clip.name)) played.Add(source.clip.name);
            if (f > 0 && !ui.gStartGameCountDown.activeSelf) hiddenAt = host.Now - start;
        }
        // Entries 3, 2, 1, 0 (3, 2, 1, go) in turn; the whole count is gone at 2.5 s.
        Assert.Equal(new[] { 2.0, 1.5, 1.0, 0.5 }, shownAt.Select(t => Math.Round(t * 2) / 2));
        Assert.Equal(2.5, Math.Round(hiddenAt * 2) / 2);
        Assert.Equal("3", ui.listCountDown[3].GetComponent<Text>().text);
        Assert.Equal(new[] { "intro1", "intro2", "intro3", "intro4", "intro5" }, played.Select(p => Path.GetFileNameWithoutExtension(p)));
    }

    [Theory]
    [InlineData(1, 1, true, true, true)]
    [InlineData(0, 1, false, false, false)]   // no HUD: health bar, time bar and line all hidden
    [InlineData(1, 0, true, false, true)]     // no song length: only the time bar goes
    public void TheHudFollowsTheDisplaySettings(int hud, int songLength, bool healthShown, bool timeShown, bool infoShown)
    {
        using var world = new TestWorld();
        world.Boot();
        PlayerPrefs.SetInt("is_show_hud", hud);
        PlayerPrefs.SetInt("is_show_song_length", songLength);
        var c = Controller();
        c.healthBar = GameObject.CreateUI("HealthBar").AddComponent<HealthBar>();
        var ui = SongHud.Build(c);
        var plain = GameObject.CreateUI("Plain");
        ui.listStartGame.Add(plain);
        ui.ApplyHudVisibility();
        Assert.Equal(healthShown, c.healthBar.gameObject.activeSelf);
        Assert.Equal(timeShown, ui.GetComponentInChildren<MusicTimeBar>(true).gameObject.activeSelf);
        Assert.Equal(infoShown, ui.textInfo.gameObject.activeSelf);
        Assert.True(plain.activeSelf);
        c.isTwoRockletMode = true;   // the duel layout never shows the line
        ui.ApplyHudVisibility();
        Assert.False(ui.textInfo.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(null, null, true)]   // a fresh install shows it
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]        // no HUD, no counter
    public void TheSongHudCountsFramesWhileTheSettingsShowIt(int? fps, int? hud, bool shown)
    {
        using var world = new TestWorld();
        world.Boot();
        if (fps is { } f) PlayerPrefs.SetInt("is_show_fps", f);
        if (hud is { } h) PlayerPrefs.SetInt("is_show_hud", h);
        var ui = SongHud.Build(Controller());
        world.Host.RunFrames(2);
        var counter = FpsCounter.ins;
        Assert.NotNull(counter);
        Assert.True(counter.transform.IsChildOf(ui.transform));
        Assert.Equal(shown, counter._fpsText.gameObject.activeInHierarchy);
        Assert.Matches("^FPS: (59|60)$", counter._fpsText.text);

        // The HUD's settings step shows or hides it again.
        PlayerPrefs.SetInt("is_show_fps", shown ? 0 : 1);
        PlayerPrefs.SetInt("is_show_hud", 1);
        ui.ApplySetting();
        Assert.Equal(!shown, counter._fpsText.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheFrameCounterMakesNoStringForARateItHasNotShownBefore()
    {
        using var world = new TestWorld();
        world.Boot();
        SongHud.Build(Controller());
        var host = world.Host;
        // Warm up on two-digit rates, then count every refresh over rates never shown yet.
        for (int rate = 40; rate < 44; rate++) { host.Step = 1.0 / rate; host.RunFrames(rate + 2); }
        long bytes = 0;
        var seen = new HashSet<string>();
        for (int rate = 50; rate < 90; rate += 3)
        {
            host.Step = 1.0 / rate;
            for (int f = 0; f < rate + 2; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            seen.Add(FpsCounter.ins._fpsText.text);
        }
        Assert.True(seen.Count >= 10, "the counter showed " + string.Join(", ", seen));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheSongLineAddsTheRunScoreAndRoundsTheSpeedToOneDecimal()
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.currentSongId = 1;
        level.currentScore = 1000000;
        var c = Controller();
        c.score = 234567;
        c.missCount = 3;
        c.baseSpeed = 4f;
        c.boxSpeed = 5f;   // 1.25 shows as 1.3
        var ui = SongHud.Build(c);
        string line = ui.ScoreInfoText(c, level).ToString();
        var song = level.GetCurrentSong();
        Assert.Equal(song.singer + " | " + song.songName + " | Speed:x1.3\n Score:1,234,567 | Misses:3 | Accuracy:0%", line);
        c.boxSpeed = 4f;
        Assert.Contains("Speed:x1 |", ui.ScoreInfoText(c, level).ToString().Replace("\n", " |"));
        c.score = 1234567 - 1000000 + 1;   // one more digit group: a text of another length
        Assert.Contains("Score:1,234,568 |", ui.ScoreInfoText(c, level).ToString());
    }

    [Theory]
    // shown before, games played, song time, dialog type, advert ready -> plain screen?, flag after
    [InlineData(false, 3, 50f, 0, true, true, true)]     // a new player's first loss: the plain screen, whatever the time
    [InlineData(true, 3, 10f, 0, true, true, true)]      // later, an early loss (10.0 s counts as early)
    [InlineData(true, 9, 10.1f, 0, true, false, true)]   // later, with a ready advert and dialog type 0: the advert screen
    [InlineData(true, 9, 10.1f, 1, true, true, true)]    // dialog type 1 keeps the plain screen
    [InlineData(false, 4, 30f, 0, false, true, false)]   // no advert ready: plain, and the flag is left as it was
    public void TheReviveScreenIsChosenByGamesPlayedAndSongTime(bool shownBefore, int games, float songTime, int dialogType, bool adReady, bool plain, bool flagAfter)
    {
        using var world = new TestWorld();
        // The advert front is made at start: one with an advert ready stands in for it from the first.
        if (adReady) new GameObject("ads").AddComponent<ReadyAds>();
        world.Boot();
        PlayerStats.SetPlayCount(games);
        PlayerStats.replayOfferShown = shownBefore;
        GameConstants.replayDialogType = dialogType;
        var c = Controller(songTime);
        var ui = SongHud.Build(c);
        Assert.Equal(adReady, AdsManager.ins.IsRewardedInterstitialAdReady());
        ui.ShowReplayScreen();
        Assert.Equal(plain, ui.gReplayScreen.activeSelf);
        Assert.Equal(!plain, ui.gReplayAutoScreen.activeSelf);
        Assert.Equal(flagAfter, PlayerStats.replayOfferShown);
    }

    [Fact]
    public void TheSongLineAndTheTimeLeftAllocateNothingWhateverTheyShow()
    {
        using var world = new TestWorld();
        var level = world.Boot();
        var c = Controller();
        c.baseSpeed = c.boxSpeed = 4f;
        var ui = SongHud.Build(c);
        var clock = new ReusedText();
        var timeLeft = GameObject.CreateUI("timeLeft").AddComponent<Text>();
        // The first write, of the longest texts, sizes the labels' own buffers.
        c.score = 1000000;
        ui.textInfo.SetCharacters(ui.ScoreInfoText(c, level));
        timeLeft.SetCharacters(AnimatorUtil.WriteClock(clock, 3725).Chars);
        _ = ui.textInfo.lineCount;
        _ = timeLeft.lineCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            // Scores, misses and clocks of every length, each new to the labels.
            c.score = 100 + i * 977;
            c.missCount = i % 10;
            ui.textInfo.SetCharacters(ui.ScoreInfoText(c, level));
            timeLeft.SetCharacters(AnimatorUtil.WriteClock(clock, 30 + i * 7).Chars);
            _ = ui.textInfo.preferredWidth;
            _ = timeLeft.lineCount;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Contains("Score:487,623 | Misses:9 |", ui.textInfo.text);
        Assert.Equal("58:43", timeLeft.text);
    }

    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(45, "45")]
    [InlineData(3725, "1:02:05")]
    [InlineData(90061, "1:01:01:01")]
    [InlineData(-3, "00")]
    public void TheTimeLeftReadsAsAClock(int seconds, string expected) =>
        Assert.Equal(expected, AnimatorUtil.WriteClock(new ReusedText(), seconds).ToString());
}
