/*
 * Drives LevelController through a booted TestWorld and pins down how songs are ordered, chosen,
 * scored and unlocked in each game mode. xUnit makes a new instance of the class per test case, so
 * each case gets its own world, booted in the constructor and torn down in Dispose. A test sets
 * public fields such as currentWeek and currentSongId, makes one call, then reads the outcome from
 * the controller, PlayerPrefs, PlayerStats or the log. Scene loads and map preloads finish only
 * while world.Host runs frames, so those tests step the host before asserting.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Progress;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Core;

public class LevelControllerTests : IDisposable
{
    /// <summary>
    /// Created by its initializer, which C# runs before the constructor body, so Boot below has a
    /// world to work on.
    /// </summary>
    readonly TestWorld world = new();
    readonly LevelController level;

    public LevelControllerTests() => level = world.Boot();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Joins the ids with commas so that one string compare checks content, order and repeats; an
    /// empty list gives an empty string, which the "all:" case relies on.
    /// </summary>
    static string Ids(IEnumerable<Song> songs) => string.Join(",", songs.Select(s => s.id));
    static string Weeks(IEnumerable<Song> songs) => string.Join(",", songs.Select(s => s.week));

    /// <summary>
    /// Gives the baseline the other tests count on: seven songs in weeks 0 to 3, with c1 and f1
    /// sharing week 3 although some modes leave one of them out.
    /// </summary>
    [Fact]
    public void StartUpBuildsTheStoryOrderAndTheDefaultDifficulty()
    {
        Assert.Same(level, LevelController.ins);
        Assert.Equal("tutorial,a1,a2,b1,b2,c1,f1", Ids(level.orderedSongs));
        Assert.Equal("0,1,1,2,2,3,3", Weeks(level.orderedSongs));
        Assert.Equal(Difficulty.normal, level.gameDifficultMode);
        Assert.Equal(3, level.songDataCharacterTest.listSong.Count);
        Assert.Equal("summer", level.eventSongData.eventData.eventId);
    }

    /// <summary>
    /// The load is started from a foreign scene, so the target has to come from the mode and not
    /// from the scene that happens to be active.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreePlay, "Game")]
    [InlineData(GameMode.CharacterTest, "GameCharTestSimulator")]
    public void ChangingTheSongLoadsTheGameSceneOfTheModeFromAnyScene(GameMode mode, string scene)
    {
        // Empty builders are enough here, because only the name of the active scene is read.
        foreach (string name in new[] { "Elsewhere", "Game", "GameCharTestSimulator" })
            SceneManager.Register(name, _ => { });
        SceneManager.LoadScene("Elsewhere");
        // The load takes effect when a frame runs; without this step "Elsewhere" would not yet be
        // the active scene when the song changes.
        world.Host.RunFrame();
        level.SetGameMode(mode);
        LevelController.ChangeLevel(1);
        world.Host.RunFrame();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(1, level.currentSongId);

        // The next song after the last is the first again: the index never leaves the list.
        LevelController.ChangeLevel(level.listSong.Count - 1);
        LevelController.NextLevel();
        Assert.Equal(0, level.currentSongId);
    }

    /// <summary>
    /// The week numbers in the result follow the new positions: with 312 the two a songs move to
    /// the front and become week 0, and the tutorial becomes week 1. A rebuild that took those new
    /// numbers as its input would shuffle the weeks again.
    /// </summary>
    [Theory]
    [InlineData(312, "a1,a2,tutorial,b1,b2,c1,f1", "0,0,1,2,2,3,3")]
    [InlineData(4213, "b1,b2,tutorial,a1,a2,c1,f1", "0,0,1,2,2,3,3")]
    [InlineData(123456789, "tutorial,a1,a2,b1,b2,c1,f1", "0,1,1,2,2,3,3")]
    [InlineData(55, "c1,f1,tutorial,a1,a2,b1,b2", "0,0,1,2,2,3,3")]
    public void TheWeekOrderIsTheSameHoweverOftenItIsBuilt(int order, string ids, string weeks)
    {
        // Building once with 312 makes each case start from a list that is already reordered,
        // which is where a build that depends on the previous one would show.
        GameConstants.weekOrder = 312;
        level.PrepareListSong();
        GameConstants.weekOrder = order;
        for (int run = 0; run < 3; run++)
        {
            level.PrepareListSong();
            Assert.Equal(ids, Ids(level.orderedSongs));
            Assert.Equal(weeks, Weeks(level.orderedSongs));
        }
    }

    /// <summary>
    /// The late song goes in after the first build and must land behind a1 and a2. The second build
    /// shows that the numbers given by the first do not move it.
    /// </summary>
    [Fact]
    public void SongsAddedLaterKeepTheirOwnShippedWeek()
    {
        level.songData.listSong.Add(new Song { id = "late", week = 2, weekId = "w-a" });
        GameConstants.weekOrder = 312;
        level.PrepareListSong();
        level.PrepareListSong();
        Assert.Equal("a1,a2,late,tutorial,b1,b2,c1,f1", Ids(level.orderedSongs));
    }

    /// <summary>
    /// Story mode leaves out f1, its note-up form leaves out c1 as well, and note-up free play
    /// leaves out only c1. The event list holds x twice, so an id alone does not name one entry
    /// there.
    /// </summary>
    [Theory]
    [InlineData(GameMode.StoryMode, "tutorial,a1,a2,b1,b2,c1")]
    [InlineData(GameMode.StoryModeNoteUp, "tutorial,a1,a2,b1,b2")]
    [InlineData(GameMode.FreePlayNoteUp, "tutorial,a1,a2,b1,b2,f1")]
    [InlineData(GameMode.EventMode, "x,y,x")]
    [InlineData(GameMode.CharacterTest, "ct1,ct2,ct3")]
    [InlineData(GameMode.TwoRocklet, "tutorial,a1,a2,b1,b2,c1,f1")]
    public void EachModeHasItsOwnSongList(GameMode mode, string ids)
    {
        var before = level.listSong;
        level.SetGameMode(mode);
        Assert.Equal(ids, Ids(level.listSong));
        // Holds even for TwoRocklet, whose ids equal the full list: the mode has a list object of
        // its own.
        Assert.NotSame(before, level.listSong);
        var same = level.listSong;
        level.SetGameMode(mode);
        // Setting the same mode again must not rebuild the list, so an index or reference taken
        // from it stays valid.
        Assert.Same(same, level.listSong);
    }

    /// <summary>
    /// An empty id means "first song of currentWeek": week 2 starts with b1. The start also clears
    /// the character swap and sets weekScoreWeek to -1, the value it has before any score of the
    /// run is added.
    /// </summary>
    [Fact]
    public void AStoryStartWithoutASongTakesTheFirstSongOfTheCurrentWeek()
    {
        level.currentWeek = 2;
        level.isSwapCharacter = true;
        level.StartGame(GameMode.StoryMode, "", false);
        Assert.Equal("b1", level.GetCurrentSong().id);
        Assert.False(level.isSwapCharacter);
        Assert.Equal(-1, level.weekScoreWeek);
    }

    [Fact]
    public void AnEventStartPicksTheSongOfTheCurrentWeek()
    {
        // The event's progress key is the event id followed by the plain unlock key.
        // EnterEventMode reads it into currentWeek, so it must be stored before that call.
        PlayerPrefs.SetInt("summercurrent-week-unlock", 1);
        level.EnterEventMode();
        Assert.Equal("summer", level.eventId);
        Assert.Equal(1, level.currentWeek);
        // The list is x, y, x. The id fits index 0 and index 2, and week 1 decides for index 2.
        level.StartGame(GameMode.EventMode, "x", false);
        Assert.Equal(2, level.currentSongId);
        level.QuitEventMode();
        Assert.Equal("", level.eventId);
        Assert.Equal(GameMode.StoryMode, level.gameMode);
        Assert.True(level.IsDefaultEventID());
    }

    /// <summary>
    /// Three ways to miss: a week with no songs, an unknown id in free play, and an unknown id in a
    /// story week that does exist.
    /// </summary>
    [Theory]
    [InlineData(GameMode.StoryMode, 9, "")]
    [InlineData(GameMode.FreePlay, 0, "zz")]
    [InlineData(GameMode.StoryMode, 0, "zz")]
    public void AStartThatFindsNoSongFallsBackToTheFirstAndSaysSo(GameMode mode, int week, string id)
    {
        level.currentWeek = week;
        // Starts away from 0, so that the 0 asserted below must have been set by the fallback.
        level.currentSongId = 3;
        level.StartGame(mode, id, false);
        Assert.Equal(0, level.currentSongId);
        Assert.True(world.Logged("Can not find level id " + id));
    }

    /// <summary>
    /// A free play start copies the week of the song into currentWeek, here 2 for b2. The
    /// keepSongIndex flag serves a single start: PrepareStartGame clears it, so a later start needs
    /// it set again.
    /// </summary>
    [Fact]
    public void FreePlayStartsSetTheWeekAndAKeptIndexSurvivesOneStart()
    {
        level.StartGame(GameMode.FreePlay, "b2", false);
        Assert.Equal(2, level.currentWeek);
        level.currentSongId = 1;
        level.keepSongIndex = true;
        level.PrepareStartGame(GameMode.TwoRocklet, "nope", true);
        Assert.False(level.keepSongIndex);
        Assert.True(level.IsTryWeek);
    }

    /// <summary>
    /// At index 0 there is nothing before, so the result is null and the index stays, yet the
    /// revival count is still cleared. From index 2 the step lands on a1, and the song after that
    /// is a2.
    /// </summary>
    [Fact]
    public void StepsBackStopAtTheFirstSong()
    {
        level.numRevival = 2;
        Assert.Null(level.PreviousSong());
        Assert.Equal(0, level.currentSongId);
        Assert.Equal(0, level.numRevival);
        level.currentSongId = 2;
        Assert.Equal("a1", level.PreviousSong().id);
        Assert.Equal("a2", level.GetNextSong().id);
    }

    /// <summary>
    /// The text is a target, a colon and song ids. "all" replaces the whole list, while a week id
    /// swaps just that week's songs in place: for w-b, b1 and b2 give way to c1 and a1, which then
    /// appear twice. Unknown ids such as zz are skipped, and an empty id list removes the songs.
    /// </summary>
    [Theory]
    [InlineData("all:", "")]
    [InlineData("all:b2,zz,a1", "b2,a1")]
    [InlineData("w-b:c1,a1", "tutorial,a1,a2,c1,a1,c1,f1")]
    [InlineData("w-tut:", "a1,a2,b1,b2,c1,f1")]
    public void WeekTextsReplaceSongsOfTheList(string spec, string ids)
    {
        level.ChangeListSongWeek(spec);
        Assert.Equal(ids, Ids(level.listSong));
    }

    /// <summary>
    /// Covers an unknown week id, a missing colon, empty text and null. The same list object must
    /// remain, so a bad text cannot leave a half-changed list.
    /// </summary>
    [Theory]
    [InlineData("w-zz:a1,b1")]
    [InlineData("a1,b1")]
    [InlineData("")]
    [InlineData(null)]
    public void BadWeekTextsChangeNothingAndAreLogged(string spec)
    {
        var before = level.listSong;
        level.ChangeListSongWeek(spec);
        Assert.Same(before, level.listSong);
        Assert.True(world.Logged("ChangeListSongWeek"));
    }

    /// <summary>
    /// In Challenge mode the scene and the ghost tapping follow gameModeChallenge; the other rows
    /// take both from gameMode. Ghost tapping is off for the shooting and bounceway kinds, also
    /// when they are played as a challenge.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreePlay, GameMode.FreePlay, true, "Game")]
    [InlineData(GameMode.BouncewayFreePlay, GameMode.FreePlay, false, "BouncewayGame")]
    [InlineData(GameMode.FreePlayShottingGame, GameMode.FreePlay, false, "ShottingGame")]
    [InlineData(GameMode.Challenge, GameMode.FreePlayShottingGame, false, "GameChallengeShooting")]
    [InlineData(GameMode.Challenge, GameMode.BouncewayFreePlay, false, "GameChallengeBounceway")]
    [InlineData(GameMode.Challenge, GameMode.FreePlayNoteUp, true, "GameChallengeDownToUp")]
    [InlineData(GameMode.Challenge, GameMode.StoryMode, true, "GameChallenge")]
    [InlineData(GameMode.StoryModeNoteUp, GameMode.FreePlay, true, "GameDownToUp")]
    [InlineData(GameMode.CharacterTest, GameMode.FreePlay, true, "GameCharTestSimulator")]
    [InlineData(GameMode.TwoRocklet, GameMode.FreePlay, true, "GameTwoRocklet")]
    public void ModesNameTheirSceneAndGhostTapping(GameMode mode, GameMode challengeMode, bool ghost, string scene)
    {
        level.gameMode = mode;
        level.gameModeChallenge = challengeMode;
        Assert.Equal(scene, LevelController.GetSceneGameName());
        Assert.Equal(ghost, level.HasGhostTappingItem());
    }

    // song: the finished song; unlock: stored before; expected: stored after, and the song given back.
    [Theory]
    [InlineData(GameMode.StoryMode, false, "b2", 2, 3, "c1")]
    [InlineData(GameMode.StoryMode, false, "a1", 2, 2, "a2")]
    [InlineData(GameMode.StoryMode, false, "c1", 3, 4, null)]
    [InlineData(GameMode.StoryMode, false, "c1", 4, 4, null)]
    [InlineData(GameMode.StoryMode, false, "c1", 1, 2, null)]
    [InlineData(GameMode.StoryMode, true, "a2", 1, 1, null)]
    [InlineData(GameMode.StoryMode, true, "a1", 1, 1, "a2")]
    [InlineData(GameMode.StoryModeNoteUp, false, "b2", 2, 3, null)]
    [InlineData(GameMode.FreePlay, false, "a2", 0, 0, "b1")]
    public void NextSongMovesOnAndUnlocksOneWeekAtATime(GameMode mode, bool tryWeek, string song, int unlock, int after, string next)
    {
        // The mode comes first because both the unlock key and the song list used below depend on
        // it.
        level.SetGameMode(mode);
        LevelController.SetCurrentWeekUnlock(unlock);
        level.currentSongId = level.listSong.FindIndex(s => s.id == song);
        level.currentWeek = level.GetCurrentSong().week;
        level.isTryWeek = tryWeek;
        level.numRevival = 1;
        // The unlock rises by one when the last song of a week is finished and the stored value is
        // not yet above that week. For c1 in week 3, 3 becomes 4, 4 stays, and 1 becomes just 2.
        // Try weeks and free play leave it alone, and a try week also ends with null after its
        // last song.
        Assert.Equal(next, level.NextSong()?.id);
        Assert.Equal(after, LevelController.GetCurrentWeekUnlock());
        Assert.Equal(0, level.numRevival);
    }

    /// <summary>
    /// c1 ends week 3, so the first round lifts the unlock from 3 to 4, and the next two must find
    /// it already above the week.
    /// </summary>
    [Fact]
    public void ReplayingTheLastWeekDoesNotKeepRaisingTheUnlock()
    {
        level.SetGameMode(GameMode.StoryMode);
        LevelController.SetCurrentWeekUnlock(3);
        for (int i = 0; i < 3; i++)
        {
            // Put back on c1 in each round, so that every pass counts as finishing the last week.
            level.currentSongId = level.listSong.FindIndex(s => s.id == "c1");
            Assert.Null(level.NextSong());
        }
        Assert.Equal(4, LevelController.GetCurrentWeekUnlock());
        Assert.Equal(4, PlayerPrefs.GetInt("current-week-unlock"));
    }

    /// <summary>
    /// The note-up story stores under the same key with a trailing underscore, so progress in one
    /// story must not show up in the other.
    /// </summary>
    [Fact]
    public void TheNotesUpwardStoryKeepsItsOwnUnlock()
    {
        level.SetGameMode(GameMode.StoryModeNoteUp);
        LevelController.SetCurrentWeekUnlock(2);
        Assert.Equal(2, PlayerPrefs.GetInt("current-week-unlock_"));
        Assert.Equal(0, PlayerPrefs.GetInt("current-week-unlock"));
    }

    /// <summary>
    /// Index 1 is the last song of event week 0. NextSong gives null because the next entry belongs
    /// to another week, but the index has still moved on to 2.
    /// </summary>
    [Fact]
    public void EventRunsStayInsideTheWeek()
    {
        level.EnterEventMode();
        level.currentWeek = 0;
        level.currentSongId = 1;
        Assert.Null(level.NextSong());
        Assert.Equal(2, level.currentSongId);
    }

    /// <summary>
    /// Only a win at normal unlocks hard; easy and hard wins store nothing. The key column shows
    /// where it is stored: note-up free play uses the bare song id, while shooting and TwoRocklet
    /// add their own prefix or suffix.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreePlayNoteUp, Difficulty.normal, "b1", "b1", true)]
    [InlineData(GameMode.FreePlay, Difficulty.hard, "b1", "b1", false)]
    [InlineData(GameMode.FreePlay, Difficulty.easy, "b1", "b1", false)]
    [InlineData(GameMode.FreePlayShottingGame, Difficulty.normal, "b1", "shotting-b1", true)]
    [InlineData(GameMode.TwoRocklet, Difficulty.normal, "b1", "b1-2rocklet", true)]
    public void WinningAtNormalUnlocksHardForTheSong(GameMode mode, Difficulty difficulty, string song, string key, bool unlocked)
    {
        level.SetGameMode(mode);
        level.gameDifficultMode = difficulty;
        level.currentSongId = level.listSong.FindIndex(s => s.id == song);
        level.EndSong();
        Assert.Equal(unlocked ? 1 : 0, PlayerPrefs.GetInt(key + "-hard-mode-unlock"));
        // Note-up and plain free play share a key, so the free play lookup must agree with the
        // stored value. For the two modes with their own keys the second operand makes the right
        // side true, whatever the lookup gives.
        Assert.Equal(unlocked, level.IsSongUnlockHardMode(GameMode.FreePlay, song) || mode is GameMode.FreePlayShottingGame or GameMode.TwoRocklet);
    }

    /// <summary>
    /// Week 1 holds a1 and a2. Ending a1 is not enough; ending a2, the last song, unlocks hard for
    /// the week, and for this story mode only.
    /// </summary>
    [Fact]
    public void ClearingAStoryWeekAtNormalUnlocksHardForTheWeek()
    {
        level.SetGameMode(GameMode.StoryMode);
        level.currentSongId = level.listSong.FindIndex(s => s.id == "a1");
        level.currentWeek = 1;
        level.EndSong();
        Assert.False(level.IsWeekUnlockHardMode(GameMode.StoryMode, 1));
        // EndSong leaves the index where it is, so the test moves on to a2 itself.
        level.currentSongId++;
        level.EndSong();
        Assert.True(level.IsWeekUnlockHardMode(GameMode.StoryMode, 1));
        Assert.False(level.IsWeekUnlockHardMode(GameMode.StoryModeNoteUp, 1));
        Assert.True(level.IsSongUnlockHardMode(GameMode.CharacterTest, "a1"));
    }

    [Fact]
    public void ScoresKeepTheBestOfSongsWeeksAndStoryRuns()
    {
        level.StartGame(GameMode.FreePlay, "a1", false);
        level.AddScore(500);
        Assert.Equal(500, PlayerStats.GetHighScore("a1"));
        // GetHighScore gives the larger of the passed and the stored score without storing it:
        // after 800 was passed, the next call still answers 500.
        Assert.Equal(800, level.GetHighScore(800, "a1"));
        Assert.Equal(500, level.GetHighScore(100, "a1"));

        level.currentWeek = 1;
        // Starts a new story run at a1, the first song of week 1, so the 500 from free play is not
        // part of the sums below.
        level.StartGame(GameMode.StoryMode, "", false);
        level.AddScore(300);
        level.currentSongId++;
        level.AddScore(200);
        level.currentSongId++;
        // b1 belongs to week 2, so the week sum starts over at 50 while the run goes on: 300 + 200
        // = 500 for week 1, and 550 for the whole story.
        level.AddScore(50);
        Assert.Equal(550, PlayerStats.GetHighScore("mode-story"));
        Assert.Equal(500, PlayerStats.GetHighScore("week-1"));
        Assert.Equal(50, PlayerStats.GetHighScore("week-2"));
        Assert.Equal(2, level.weekScoreWeek);

        level.ReplaySong();
        Assert.Equal(0, level.currentScore);
        Assert.Equal(-1, level.weekScoreWeek);
    }

    /// <summary>
    /// A character test replay goes back to the first song of currentWeek, from index 1 to ct1,
    /// whereas free play repeats the current song, b2 at index 4.
    /// </summary>
    [Fact]
    public void ReplayInCharacterTestStartsTheWeekAgain()
    {
        level.SetGameMode(GameMode.CharacterTest);
        level.currentWeek = 0;
        level.currentSongId = 1;
        Assert.Equal("ct1", level.ReplaySong().id);
        level.SetGameMode(GameMode.FreePlay);
        level.currentSongId = 4;
        Assert.Equal("b2", level.ReplaySong().id);
    }

    /// <summary>
    /// The local maximum is the highest week index in the list, 3 here, capped by maxWeekInGame and
    /// -1 for an empty list. GetMaxWeek adds the announced banner weeks on top: 3 + 1 = 4.
    /// </summary>
    [Fact]
    public void WeekCountsAndNames()
    {
        Assert.Equal(3, level.GetMaxWeekLocal());
        BannerAds.listWeekBanner.Add(new BannerData { week = "Soon" });
        Assert.Equal(4, level.GetMaxWeek());
        GameConstants.maxWeekInGame = 2;
        Assert.Equal(2, level.GetMaxWeekLocal());
        // Lifts the cap again so that it does not limit the checks that follow.
        GameConstants.maxWeekInGame = 100000;
        Assert.Equal(new[] { "Coach", "Ava", "Bo" }, level.GetListWeekName());
        level.ChangeListSongWeek("all:");
        Assert.Equal(-1, level.GetMaxWeekLocal());
        Assert.Null(level.GetCurrentSong());
    }

    [Fact]
    public void ASecondLevelStateHandsOverItsEventCatalogueAndGoes()
    {
        var extra = new SongData { eventData = new EventData { eventId = "winter" } };
        var obj = new GameObject("second");
        // Switched off before the component is added, so that eventSongData is already filled when
        // the component wakes.
        obj.SetActive(false);
        var second = obj.AddComponent<LevelController>();
        second.eventSongData = extra;
        obj.SetActive(true);
        // The surplus component is gone only after a frame has run. The last assert uses the
        // engine's == operator, which treats a destroyed object as null although the reference
        // itself is still set.
        world.Host.RunFrame();
        Assert.Same(level, LevelController.ins);
        Assert.Same(extra, level.eventSongData);
        Assert.True(second == null);
    }

    /// <summary>
    /// Follows the callback through four calls: a map loaded over time, the same map already held,
    /// a first song without a map, and a week without songs.
    /// </summary>
    [Fact]
    public void TheFirstMapOfTheWeekIsPreloadedOnce()
    {
        string maps = Path.Combine(world.ContentDir, "Resources", "maps");
        Directory.CreateDirectory(maps);
        // Only a1, the first song of week 1, gets a map file; b1 has none, which the week 2 step
        // needs.
        File.WriteAllText(Path.Combine(maps, "a1.prefab.json"), "{\"name\": \"MapA1\"}");
        var answers = new List<bool>();
        level.currentWeek = 1;
        level.LoadMapData(false, answers.Add);
        Assert.Empty(answers);
        world.Host.RunSeconds(1.5);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal("a1", level.mapPreloadId);
        Assert.NotNull(level.mapPreload);
        // The map is already held, so the answer comes during the call and no frames are run.
        level.LoadMapData(false, answers.Add);
        Assert.Equal(new[] { true, true }, answers);

        level.currentWeek = 2;
        level.LoadMapData(false, answers.Add);
        world.Host.RunSeconds(1.5);
        Assert.False(answers[^1]);
        // A failed load also drops the old map, so a1's map cannot be taken for week 2's.
        Assert.Null(level.mapPreload);

        // With no song in week 9 there is nothing to load, and the callback reports true at once.
        level.currentWeek = 9;
        level.LoadMapData(false, answers.Add);
        Assert.True(answers[^1]);
    }
}
