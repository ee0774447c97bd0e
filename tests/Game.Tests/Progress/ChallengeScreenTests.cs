using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;
using static Stagebeat.Game.Tests.Progress.ChallengeKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>The road map "Challenge": nodes and their placements, locks, badges, the detail panel and its advert gate.</summary>
public class ChallengeScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test sees the menus, marks
    /// or adverts of this field's earlier worlds.
    /// </summary>
    readonly MenuWorld menus = new();

    public ChallengeScreenTests()
    {
        ChallengeLook.Register();
        // The challenge song scene: a stand-in that records that it was entered.
        SceneManager.Register(SceneController.SCENE_GAME_CHALLENGE, _ => new GameObject("ChallengeSongStandIn"));
    }

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// The scene first opens on its own road map. That map is then swapped for the given graph, and
    /// Show has to follow, since the nodes are built there and not when the field is assigned.
    /// </summary>
    ChallengeController OpenMap(BaseChallenge start)
    {
        menus.Open(SceneController.SCENE_CHALLENGE);
        var map = (ChallengeController)SceneController.ins;
        map.challengeRoadMap = Map(start);
        map.Show();
        menus.Frames(1);
        return map;
    }

    /// <summary>
    /// Takes the first match in build order. A challenge reached from two parents has two nodes,
    /// and only the earlier one is found here.
    /// </summary>
    static ChallengeItemController NodeOf(ChallengeController map, string id) => map.nodes.First(n => n.Id == id);

    /// <summary>
    /// Passing false leaves out inactive objects, so hidden badge items under the container are not
    /// counted.
    /// </summary>
    static List<ChallengeAchievementItemController> Badges(ChallengeItemController node) =>
        node.challengeAchievementContainer.GetComponentsInChildren<ChallengeAchievementItemController>(false).ToList();

    [Fact]
    public void AMapOfOneChallengeIsOneLonelyNodeWithHiddenSideConnectorsAndNoBottom()
    {
        var map = OpenMap(Node("only", new[] { Set("s") }));
        var node = Assert.Single(map.nodes);
        Assert.Equal(ChallengePlacement.Alone, node.placement);
        // A hidden connector stays in place with an alpha of 0.0001, not 0, so the tests compare
        // with that exact number.
        Assert.Equal(0.0001f, node.left.color.a);
        Assert.Equal(0.0001f, node.right.color.a);
        Assert.False(node.bottom.activeSelf);
        Assert.False(node.lockObject.activeSelf);
    }

    [Fact]
    public void ThreeNextChallengesMakeAForkOfLeftCenterAndRight()
    {
        var a = Node("a", new[] { Set("sa") });
        var b = Node("b", new[] { Set("sb") });
        var c = Node("c", new[] { Set("sc") });
        var map = OpenMap(Node("start", new[] { Set("s") }, a, b, c));
        Assert.Equal(new[] { "start", "a", "b", "c" }, map.nodes.Select(n => n.Id));
        Assert.Equal(new[] { "alone", "left", "center", "right" }, map.nodes.Select(n => n.placement.Value));
        // Each pair is the alpha of the left and right connector. The outer branches hide the side
        // that faces away from the fork, and the centre one shows both.
        Assert.Equal((0.0001f, 1f), (NodeOf(map, "a").left.color.a, NodeOf(map, "a").right.color.a));
        Assert.Equal((1f, 1f), (NodeOf(map, "b").left.color.a, NodeOf(map, "b").right.color.a));
        Assert.Equal((1f, 0.0001f), (NodeOf(map, "c").left.color.a, NodeOf(map, "c").right.color.a));
        Assert.True(NodeOf(map, "start").bottom.activeSelf);
        // The fork's branches sit under one fork row, itself under the start node.
        Assert.Same(NodeOf(map, "a").transform.parent, NodeOf(map, "c").transform.parent);
        // Two steps up from a branch: its parent is the fork row, and the parent of that row is
        // the start node.
        Assert.Same(NodeOf(map, "start").transform, NodeOf(map, "a").transform.parent.parent);
    }

    [Fact]
    public void AChildOfAChallengeNotGotOverIsLockedUnlessItIsGotOverItselfAndTheStartNeverIs()
    {
        // The graph is start to next and beaten, and next to later. Nothing on "start" is passed,
        // so "next" is locked; "beaten" is open through its own mark; "later" is locked because
        // "next" has not been got over.
        var later = Node("later", new[] { Set("l") });
        var beaten = Node("beaten", new[] { Set("b") });
        var next = Node("next", new[] { Set("n") }, later);
        var start = Node("start", new[] { Set("s") }, next, beaten);
        beaten.ChallengeAchievements[0].MarkCompleted("beaten");
        var map = OpenMap(start);
        Assert.False(NodeOf(map, "start").lockObject.activeSelf);
        Assert.True(NodeOf(map, "next").lockObject.activeSelf);
        Assert.False(NodeOf(map, "beaten").lockObject.activeSelf);
        Assert.True(NodeOf(map, "later").lockObject.activeSelf);

        // Beating the start by an advert opens its next challenges at the next build.
        start.ChallengeAchievements[0].MarkBypassedByAd("start");
        map.Show();
        Assert.False(NodeOf(map, "next").lockObject.activeSelf);
        // One step opens one level: "start" now counts as got over, but "next" does not, so
        // "later" stays locked.
        Assert.True(NodeOf(map, "later").lockObject.activeSelf);
    }

    [Fact]
    public void ABranchLeadingBackToAChallengeOnItsPathStopsThereWithAnErrorAndAJoinIsPlacedUnderEachParent()
    {
        var start = Node("start", new[] { Set("s") });
        var join = Node("join", new[] { Set("j") }, start);
        var left = Node("left", new[] { Set("l") }, join);
        var right = Node("right", new[] { Set("r") }, join);
        // The loop can only be closed after all nodes exist, because Node needs its children up
        // front. The paths are now start, left, join, start and start, right, join, start.
        start.nextChallenges = new BaseChallenge[] { left, right };
        var map = OpenMap(start);
        // The order is depth first. "join" appears twice because it is not on its own path the
        // second time, while "start" under "join" is on the path and is not placed again.
        Assert.Equal(new[] { "start", "left", "join", "right", "join" }, map.nodes.Select(n => n.Id));
        Assert.True(menus.World.Logged("Challenge road map: challenge start leads back to itself"));
    }

    /// <summary>
    /// Each row holds the way the set was passed, whether the collected icon shows, whether the
    /// advert icon shows, and the alpha of the song icon. The two marks have separate icons, and
    /// either one brings the icon to full alpha.
    /// </summary>
    public static TheoryData<string, bool, bool, float> BadgeMarks => new()
    {
        { "open", false, false, 0.3f },
        { "played", true, false, 1f },
        { "advert", false, true, 1f },
    };

    [Theory]
    [MemberData(nameof(BadgeMarks))]
    public void ABadgeShowsTheMarkOfHowItsSetWasPassedAndAFadedIconUntilThen(string how, bool collected, bool byAd, float alpha)
    {
        var set = Set("s");
        if (how == "played") set.MarkCompleted("c");
        if (how == "advert") set.MarkBypassedByAd("c");
        // The map is built after the marks are set, so the badge shows them on its first build.
        var map = OpenMap(Node("c", new[] { set }));
        var badge = Assert.Single(Badges(map.nodes[0]));
        Assert.Equal(collected, badge.collectedIcon.activeSelf);
        Assert.Equal(byAd, badge.byPassIcon.activeSelf);
        Assert.Equal(alpha, badge.icon.color.a, 3);
        Assert.Equal("Café Rêve s", badge.txtTitle.text);
    }

    [Fact]
    public void ABadgeTapSavesTheScrollAndOpensTheDetailWithTheSetsModesTheFirstPreselected()
    {
        // The shooting mode is listed before FreePlay on purpose: the preselected mode must come
        // from the order in the set, not from a fixed default.
        var set = Set("s", "a1", new[] { GameMode.FreePlayShottingGame, GameMode.FreePlay }, NoMiss(), ScoreOver(1000));
        // A chain long enough to scroll.
        BaseChallenge tail = null;
        // Counts down so that each new node takes the former one as its child. It begins with n8,
        // which has no child, and ends with tail at n1, giving the chain n1 to n8.
        for (int i = 8; i >= 1; i--) tail = Node("n" + i, new[] { Set("x" + i) }, tail == null ? Array.Empty<BaseChallenge>() : new[] { tail });
        var map = OpenMap(Node("c", new[] { set, Set("t") }, tail));
        map.scrollContainer.verticalNormalizedPosition = 0.25f;
        Badges(map.nodes[0])[0].OnClick();
        // The tap itself stores the position. The map reads this value when it is opened again
        // after a challenge.
        Assert.Equal(0.25f, BaseChallenge.VerticalMapScrollValue, 3);
        var detail = map.challengeAchievementDetail;
        Assert.True(detail.gameObject.activeSelf);
        Assert.Equal("Café Rêve s", detail.txtTitle.text);
        // The description holds one line for each condition, in the order of the filters.
        Assert.Equal("No miss\n" + ScoreOver(1000).Description(), detail.txtDescription.text);
        Assert.True(detail.noteDownButton.gameObject.activeSelf);
        Assert.True(detail.shootingGameButton.gameObject.activeSelf);
        // Buttons for modes that the set does not list are hidden, not just switched off.
        Assert.False(detail.noteUpButton.gameObject.activeSelf);
        Assert.False(detail.bouncewayButton.gameObject.activeSelf);
        Assert.Equal(GameMode.FreePlayShottingGame, menus.Level.gameModeChallenge);
        Assert.True(detail.shootingGameButton.active);
        Assert.False(detail.noteDownButton.active);
        Assert.False(detail.adsIcon.activeSelf);
        // Choosing a tab writes the mode to the level controller at once, before Play is pressed.
        detail.SelectNoteDownMode();
        Assert.Equal(GameMode.FreePlay, menus.Level.gameModeChallenge);
        Assert.True(detail.noteDownButton.active);
    }

    [Theory]
    [InlineData(false, 0, false, 0, 0)]   // never passed by an advert, few plays: straight in
    [InlineData(false, 5, false, 0, 1)]   // enough plays: an interstitial first
    [InlineData(true, 5, true, 1, 0)]     // passed by an advert: a rewarded advert, then no interstitial
    public void PlayGoesInBehindTheAdvertsItsSetAndThePlayCountAskFor(bool byAd, int plays, bool rewarded, int rewardedAsked, int interstitials)
    {
        var set = Set("s");
        if (byAd) set.MarkBypassedByAd("c");
        // Set before Play, as the press compares this count: 0 asks for no interstitial and 5 asks
        // for one.
        PlayerStats.SetPlayCount(plays);
        // Queues the result of the next rewarded advert. Without an entry the request finds no
        // advert, as the test for that case shows.
        if (rewarded) menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        var map = OpenMap(Node("c", new[] { set }));
        Badges(map.nodes[0])[0].OnClick();
        var detail = map.challengeAchievementDetail;
        Assert.Equal(byAd, detail.adsIcon.activeSelf);
        detail.OnPlayButtonClicked();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME_CHALLENGE, MenuWorld.Active);
        Assert.Equal(rewardedAsked, menus.Ads.rewardedAsked);
        Assert.Equal(interstitials, menus.Ads.interstitialsAsked);
        // The running set is handed on as the same object, so the song scene works with the
        // conditions and marks of the map's own set.
        Assert.Same(set, BaseChallenge.PlayingChallengeAchievement);
        Assert.Equal("c", BaseChallenge.PlayingChallenge.id);
        Assert.Equal(GameMode.Challenge, menus.Level.gameMode);
        // The advert event is sent only for a set passed by an advert, whereas the start event is
        // sent once in every case.
        Assert.Equal(byAd ? 1 : 0, menus.CountSent("IChallengeEvent:OnWatchAdsToPlay:c:s"));
        Assert.Equal(1, menus.CountSent("IChallengeEvent:OnStartedChallenge:c:s"));
    }

    [Theory]
    [InlineData(GameMode.FreePlayNoteUp, "GameChallengeDownToUp")]
    [InlineData(GameMode.BouncewayFreePlay, "GameChallengeBounceway")]
    [InlineData(GameMode.FreePlayShottingGame, "GameChallengeShooting")]
    public void PlayInEachModesTabEntersThatModesChallengeSong(GameMode mode, string scene)
    {
        // The game has the mode's challenge scene; the test enters a stand-in of it.
        Assert.True(SceneManager.IsRegistered(scene));
        // Registering a name again replaces its scene, so the check that the game has it must come
        // first.
        SceneManager.Register(scene, _ => new GameObject("ModeChallengeSongStandIn"));
        // FreePlay is first and therefore preselected. The mode under test has to be picked
        // through its tab, so the scene entered depends on that choice.
        var set = Set("s", "a1", new[] { GameMode.FreePlay, mode });
        var map = OpenMap(Node("c", new[] { set }));
        Badges(map.nodes[0])[0].OnClick();
        var detail = map.challengeAchievementDetail;
        if (mode == GameMode.FreePlayNoteUp) detail.SelectNoteUpMode();
        else if (mode == GameMode.BouncewayFreePlay) detail.SelectBouncewayMode();
        else detail.SelectShootingGameMode();
        detail.OnPlayButtonClicked();
        menus.Seconds(1.5);
        Assert.Equal(scene, MenuWorld.Active);
        Assert.DoesNotContain("Coming soon!", MenuWorld.Toasts());
        Assert.Equal(mode, menus.Level.gameModeChallenge);
    }

    [Fact]
    public void WithoutARewardedAdvertASetPassedByAdvertDoesNotStartButTheAskIsCounted()
    {
        var set = Set("s");
        // No advert outcome is queued in this test, so the rewarded request that this mark calls
        // for cannot be met.
        set.MarkBypassedByAd("c");
        var map = OpenMap(Node("c", new[] { set }));
        Badges(map.nodes[0])[0].OnClick();
        map.challengeAchievementDetail.OnPlayButtonClicked();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_CHALLENGE, MenuWorld.Active);
        Assert.Contains("No ads! Please try again later!", MenuWorld.Toasts());
        Assert.True(menus.World.Logged("No ads avaiable now"));
        Assert.Equal(1, menus.CountSent("IChallengeEvent:OnWatchAdsToPlay:c:s"));
        // The playing challenge is recorded only when the song really starts, so a refused start
        // leaves it null. The map would otherwise take the next visit for a return from a song.
        Assert.Null(BaseChallenge.PlayingChallenge);
    }

    [Fact]
    public void ASetWhoseSongIsGoneShowsNoIconAndCannotBePlayed()
    {
        // No song "gone" is in the catalogue, so the lookup fails. The badge is still built and
        // can be tapped; only its icon and the play button are missing.
        var map = OpenMap(Node("c", new[] { Set("lost", "gone") }));
        var badge = Assert.Single(Badges(map.nodes[0]));
        Assert.Null(badge.icon.sprite);
        badge.OnClick();
        Assert.False(map.challengeAchievementDetail.playButton.activeSelf);
        Assert.True(menus.World.Logged("Challenge set lost: "));
    }
}
