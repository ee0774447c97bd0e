/*
 * Drives the picker panels in a small game world and checks what they show, store and log. A test
 * builds its panel bare, puts cells or a catalogue in place, calls Open, and then presses cells or
 * calls the button handlers directly. Loading and previewing can spread over frames, so most
 * checks come after a few frames have been run by hand. Results are read back from the
 * preferences, whose keys start with the panel's prefix, from the objects under the show area,
 * from the log and from the static character slots.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Ui.SceneFlow;
using static Stagebeat.Game.Tests.Characters.PickerWorld;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>The picker panel, the character collection, the stage and weapon pickers.</summary>
public sealed class PickerPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own booted world and settings store.
    /// </summary>
    readonly PickerWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A note-look panel: its keys start with "NOTE-" and its templates come from "notes", where
    /// the world holds just n1. Cells such as "a" or "b" therefore have no template to preview, and
    /// tests using them check state, not pictures.
    /// </summary>
    CharacterSelect Plain(params string[] defaults)
    {
        var panel = Panel<CharacterSelect>("Notes", "NOTE-", defaults);
        panel.templateFolder = "notes";
        return panel;
    }

    [Theory]
    [InlineData("a", 0)]   // the first cell is the first default: nothing changes
    [InlineData("b", 1)]   // another default first: the change is told once
    public void TheFirstOpeningUnlocksTheDefaultsAndUsesTheFirstCell(string firstDefault, int changes)
    {
        // The cells are always a, b, c, while the defaults are either a, c or b, c. In the second
        // case "a" is put in use although it is no default, because the first cell wins over the
        // first default.
        var panel = Plain(firstDefault, "c");
        var a = Cell(panel, "a");
        Cell(panel, "b");
        var c = Cell(panel, "c");
        int told = 0;
        // The listener must be in place before Open, since the change being counted happens while
        // the panel opens.
        panel.onCharacterChange.AddListener(() => told++);
        panel.Open();
        w.Frames(2);
        Assert.True(Unlocked("NOTE-UnlockCharacter" + firstDefault));
        Assert.True(Unlocked("NOTE-UnlockCharacterc"));
        Assert.Same(a, panel.currentCell);
        Assert.Equal("a", Stored("NOTE-InUseCharacter"));
        Assert.True(a.isInUse && a.isSelect);
        // Being a default unlocks a cell but does not put it in use; that is kept for one cell.
        Assert.True(c.isLock == false && !c.isInUse);
        Assert.Equal(changes, told);
    }

    /// <summary>
    /// Both cells are built with an empty event id, so the "jam" found on n1 can come only from
    /// matching the running event's reward id with the cell's model. n2 has no reward and keeps its
    /// empty id.
    /// </summary>
    [Fact]
    public void ACellTheRunningEventRewardsLeadsToTheEvent()
    {
        // Takes the controller the booted world already has and makes one only if there is none.
        var level = Stagebeat.Core.LevelController.ins ?? new GameObject("level").AddComponent<Stagebeat.Core.LevelController>();
        level.eventSongData = new Stagebeat.Core.SongData { eventData = new Stagebeat.Progress.EventData { eventId = "jam" } };
        level.eventSongData.eventData.listEventReward.Add(new Stagebeat.Progress.EventReward { rewardType = Stagebeat.Progress.EventRewardType.ArrowTheme, rewardId = "n1" });
        var panel = Plain("a");
        Cell(panel, "a");
        var rewarded = Cell(panel, "n1");
        var other = Cell(panel, "n2");
        panel.Open();
        w.Frames(2);
        Assert.Equal("jam", rewarded.eventId);
        Assert.Equal("", other.eventId);
        panel.OnCellClick(rewarded);
        w.Frames(2);
        Assert.Equal("EVENT", panel.gButtonUnlockAds.GetComponentInChildren<Text>(true).text);
    }

    /// <summary>
    /// Columns after the event id: advert button shown, its label, its "InUse" mark, coin button
    /// shown, use button shown. A price beats the advert button, and a price together with an event
    /// leaves no button at all, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "", false, "", false, false, true)]    // unlocked, not in use: use
    [InlineData(true, 0, "", true, "FREE", true, false, false)]  // advert unlock, its "InUse" mark on
    [InlineData(true, 0, "EventWeek", true, "EVENT", false, false, false)]
    [InlineData(true, 50, "", false, "", false, true, false)]    // a price: the coin button
    [InlineData(true, 50, "EventWeek", false, "", false, false, false)]
    public void ThePreviewedCellsButtonsFollowItsLockPriceAndEvent(bool locked, int coin, string eventId, bool ads, string label, bool inUseMark, bool coinShown, bool use)
    {
        var panel = Plain("a");
        Cell(panel, "a");
        var cell = Cell(panel, "n1", coin, eventId);
        // The unlock flag is written before Open, so the panel meets the cell as already unlocked.
        if (!locked) Engine.Storage.PlayerPrefs.SetInt("NOTE-UnlockCharactern1", 1);
        panel.Open();
        w.Frames(2);
        panel.OnCellClick(cell);
        w.Frames(2);
        Assert.Equal(ads, panel.gButtonUnlockAds.activeSelf);
        // Label and mark are compared only when the advert button is visible; the rows without it
        // carry placeholders for both.
        if (ads)
        {
            Assert.Equal(label, panel.gButtonUnlockAds.GetComponentInChildren<Text>(true).text);
            Assert.Equal(inUseMark, panel.gButtonUnlockAds.transform.Find("InUse").gameObject.activeSelf);
        }
        Assert.Equal(coinShown, panel.gButtonUnlockCoin.activeSelf);
        Assert.Equal(use, panel.gButtonUse.activeSelf);
        // The price text is filled in for every row, even where the coin button is hidden: a cell
        // without a price reads "0".
        Assert.Equal(coin.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.tCoinNumber.text);
        Assert.Equal("Name n1", panel.tName.text);
    }

    [Fact]
    public void AnEventCellOpensItsSceneAndTheCoinButtonDoesNothing()
    {
        // A registered scene lets "EventWeek" open without any scene content; its name is enough
        // for the check on the active scene.
        SceneManager.Register("EventWeek", _ => new GameObject("EventStandIn"));
        var panel = Plain("a");
        Cell(panel, "a");
        var cell = Cell(panel, "n1", 0, "EventWeek");
        panel.Open();
        w.Frames(2);
        panel.OnCellClick(cell);
        w.Frames(2);
        // No SceneController exists yet, so the first press can only log. The same press is
        // repeated below once there is one.
        panel.OnPreviewUnlockWithAds();
        Assert.True(w.Logged("NOT FOUND SceneController in scene"));
        new GameObject("Scene").AddComponent<SceneController>();
        w.Frames(1);
        // The cell is still locked after the coin button, so the scene opened next cannot be the
        // result of an unlock.
        panel.OnUnlockWithCoin();
        Assert.False(Unlocked("NOTE-UnlockCharactern1"));
        panel.OnPreviewUnlockWithAds();
        // Changing scenes takes time, so two seconds are run before the active scene is read.
        w.World.Host.RunSeconds(2);
        Assert.Equal("EventWeek", SceneManager.GetActiveScene().name);
        // An event cell goes through the same handler as an advert cell, so this proves that the
        // event branch was taken and no advert was requested.
        Assert.Equal(0, w.Ads.rewardedAsked);
    }

    /// <summary>
    /// Reset clears the stored choice and marks the first cell in memory without writing it back:
    /// the key reads "(none)", the helper's answer for a missing key, while "a" is in use.
    /// </summary>
    [Fact]
    public void ResetPutsTheFirstCellInUseAgain()
    {
        var panel = Plain("a", "b");
        var a = Cell(panel, "a");
        var b = Cell(panel, "b");
        panel.Open();
        w.Frames(2);
        panel.OnCellClick(b);
        w.Frames(2);
        panel.OnPreviewUse();
        Assert.True(b.isInUse);
        Assert.True(w.Logged("Game:NOTE-CharacterSelect:b"));
        panel.Reset();
        Assert.Equal("(none)", Stored("NOTE-InUseCharacter"));
        Assert.True(a.isInUse);
        Assert.False(b.isInUse);
    }

    [Fact]
    public void QuickPressesKeepOnlyTheLastPreview()
    {
        var panel = Panel<CharacterSelect>("Heroes", "X-", "c1", "c2", "c3");
        // Asynchronous loading is needed here: no frame runs between Open and the two presses, so
        // an earlier load can still be under way when the next cell is chosen.
        panel.isLoadAsync = true;
        var cells = new[] { "c1", "c2", "c3" }.Select(m => Cell(panel, m)).ToArray();
        panel.Open();
        panel.OnCellClick(cells[1]);
        panel.OnCellClick(cells[2]);
        w.Frames(6);
        // Copies are named after their template with "(Clone)" added, which is cut off before
        // comparing. A late result for c1 or c2 would show up as an extra entry.
        Assert.Equal(new[] { "c3" }, Previews(panel).Select(n => n.Replace("(Clone)", "")).ToArray());
        var preview = panel.tCharacterShow.GetChild(0);
        Assert.Equal(2f, preview.localScale.X, 3);                  // the character's selection scale
        // The template lists just a SpriteRenderer and a Character, so the BPMTick must have been
        // added while the preview was made. The sorting order is likewise set for previews.
        Assert.NotNull(preview.GetComponent<BPMTick>());
        Assert.Equal(CharacterSelect.PreviewCharacterOrder, preview.GetComponent<Engine.Rendering.SpriteRenderer>().sortingOrder);
    }

    [Theory]
    [InlineData(ScriptedAds.Outcome.Reward, true)]
    [InlineData(ScriptedAds.Outcome.Fail, false)]
    [InlineData(ScriptedAds.Outcome.Skip, false)]
    public void OnlyARewardedAdvertUnlocksAndUsesTheCell(ScriptedAds.Outcome outcome, bool unlocked)
    {
        var panel = Plain("a");
        Cell(panel, "a");
        var cell = Cell(panel, "n1");
        panel.Open();
        w.Frames(2);
        panel.OnCellClick(cell);
        w.Frames(2);
        // The answer is queued before the press, because the scripted adverts take their outcome
        // from this queue. The checks follow without running a frame, so the outcome has to be
        // handled within the call.
        w.Ads.rewarded.Enqueue(outcome);
        panel.OnPreviewUnlockWithAds();
        Assert.Equal(unlocked, Unlocked("NOTE-UnlockCharactern1"));
        Assert.Equal(unlocked ? "n1" : "a", Stored("NOTE-InUseCharacter"));
        Assert.Equal(unlocked, w.Logged("Game:NOTE-CharacterUnlock:n1"));
        // Fail and Skip both leave the cell locked, but only Fail shows the toast that no advert
        // was available; a skipped advert stays silent.
        Assert.Equal(outcome == ScriptedAds.Outcome.Fail, MenuWorld.Toasts().Contains(CharacterSelect.NoAdsToast));
    }

    [Fact]
    public void AMissingTemplateLogsAndTheCellStillBecomesCurrent()
    {
        var panel = Plain("a");
        Cell(panel, "a");
        var ghost = Cell(panel, "ghost");
        panel.Open();
        w.Frames(2);
        panel.OnCellClick(ghost);
        w.Frames(2);
        // The logged Vietnamese text says that the selection does not exist in Resources/notes and
        // asks to check the id. The folder in it comes from the panel's templateFolder.
        Assert.True(w.Logged("Character selection khong ton tai trong Resources/notes. Kiem tra lai id"));
        Assert.Same(ghost, panel.currentCell);
        Assert.Empty(Previews(panel));
    }

    // ---------------- the character collection ----------------

    [Fact]
    public void TheCollectionMakesOneCellPerCharacterInCatalogueOrder()
    {
        var panel = Collection("ListIconCharacter", "", "c1");
        // A cell placed by hand before opening must not survive beside the generated ones.
        var placed = Cell(panel, "placed");
        panel.Open();
        w.Frames(3);
        var models = Enumerable.Range(0, panel.tParentIcon.childCount).Select(i => panel.tParentIcon.GetChild(i).GetComponent<CharacterSelectCell>().characterModel).ToArray();
        Assert.Equal(Ids, models);
        // Accepts any form of removal: the reference compares as null, its object is gone, or it
        // hangs under another parent.
        Assert.True(placed == null || placed.gameObject == null || placed.transform.parent != panel.tParentIcon);
        Assert.Equal("c1", SelectedCharacterResource.Hero.resource.id);
    }

    /// <summary>
    /// Finds a cell by its model. The collection panel makes its cells while opening, so call this
    /// after Open and some frames; it gives null when no cell matches.
    /// </summary>
    CharacterSelectCell CellOf(CharacterSelect panel, string model)
    {
        for (int i = 0; i < panel.tParentIcon.childCount; i++)
        {
            var c = panel.tParentIcon.GetChild(i).GetComponent<CharacterSelectCell>();
            if (c != null && c.characterModel == model) return c;
        }
        return null;
    }

    /// <summary>
    /// c1 is the sole default, so c2 is locked. Pressing it swaps the preview for the avatar, while
    /// the opponent slot keeps c1, which was picked on opening.
    /// </summary>
    [Fact]
    public void ALockedCharacterShowsItsAvatarAndIsNeverPicked()
    {
        var panel = Collection("ListIconOP", "OP-", "c1");
        panel.Open();
        w.Frames(3);
        panel.OnCellClick(CellOf(panel, "c2"));
        w.Frames(3);
        Assert.True(panel.imgCharacterAvatar.gameObject.activeSelf);
        Assert.False(panel.tCharacterShow.gameObject.activeSelf);
        Assert.Empty(Previews(panel));
        Assert.Equal("c1", SelectedCharacterResource.Opponent.resource.id);
        Assert.True(panel.gButtonUnlockAds.activeSelf);
    }

    [Theory]
    [InlineData("ListIconCharacter", "hero")]
    [InlineData("ListIconGF", "companion")]
    [InlineData("ListIconOP", "opponent")]
    [InlineData("ListIconOther", null)]
    public void AnUnlockedPressPicksTheCharacterForThePanelsRole(string panelName, string role)
    {
        // The slots are static and could hold a character from earlier work, so they are emptied
        // first; otherwise the null checks for the other roles would prove nothing.
        SelectedCharacterResource.Hero = SelectedCharacterResource.Companion = SelectedCharacterResource.Opponent = null;
        var panel = Collection(panelName, "R-", "c1", "c3");
        panel.Open();
        w.Frames(3);
        panel.OnCellClick(CellOf(panel, "c3"));
        w.Frames(3);
        Assert.Equal(new[] { "c3" }, Previews(panel).Select(n => n.Replace("(Clone)", "")).ToArray());
        Assert.False(panel.imgCharacterAvatar.gameObject.activeSelf);
        // Turns an empty slot into a null id, so that one comparison covers both the role that was
        // picked and the roles that must stay untouched.
        string Id(CharacterSlot s) => s?.resource?.id;
        Assert.Equal(role == "hero" ? "c3" : null, Id(SelectedCharacterResource.Hero));
        Assert.Equal(role == "companion" ? "c3" : null, Id(SelectedCharacterResource.Companion));
        Assert.Equal(role == "opponent" ? "c3" : null, Id(SelectedCharacterResource.Opponent));
    }

    [Fact]
    public void APackOnlyCharacterIsPreviewedAfterItsPackAndItsBundleIsLetGo()
    {
        var panel = Collection("ListIconCharacter", "", "c1", "c5");
        panel.Open();
        w.Frames(3);
        panel.OnCellClick(CellOf(panel, "c5"));
        // c5 has no template under Resources and must wait for its pack: the download's own frame
        // count, plus ten for loading and previewing.
        w.Frames(AssetPacks.downloadFrames + 10);
        Assert.Single(Previews(panel));
        // The preview is a copy that stays on show, so no bundle has to remain loaded for it.
        Assert.Empty(AssetPacks.LoadedBundles);
        Assert.Equal("c5", SelectedCharacterResource.Hero.resource.id);
    }

    [Theory]
    [InlineData("c3", true)]    // its model loads
    [InlineData("ghost", false)] // nothing to load: the avatar
    public void AnAdvertUnlockUsesAndPicksTheCharacterAndTheCoverEndsEitherWay(string model, bool loads)
    {
        var panel = Collection("ListIconCharacter", "", "c1");
        // "ghost" has neither a template nor a bundle. It must join the catalogue before Open,
        // because the cells are made from that list.
        panel.collection.characterResources.Add(new CharacterResource { id = "ghost" });
        panel.Open();
        w.Frames(3);
        panel.OnCellClick(CellOf(panel, model));
        w.Frames(3);
        // Pressing a locked character does not pick it; the hero changes only after the advert has
        // been rewarded.
        Assert.Equal("c1", SelectedCharacterResource.Hero.resource.id);
        var cover = AlphaLoading.Instance;
        // The test raises the loading cover itself. It must reach 100 for "ghost" too, or a failed
        // load would leave the player behind it.
        cover.StartLoading(0f);
        w.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        panel.OnPreviewUnlockWithAds();
        w.Frames(3);
        Assert.True(Unlocked("UnlockCharacter" + model));
        Assert.Equal(model, Stored("InUseCharacter"));
        Assert.Equal(model, SelectedCharacterResource.Hero.resource.id);
        Assert.True(w.Logged("Game:CharacterUnlock:" + model));
        Assert.Equal(100, cover.percent);
        Assert.Equal(loads, Previews(panel).Length == 1);
    }

    [Fact]
    public void ShowingThePanelAgainRebuildsThePreviewAndHidingItHidesTheAvatar()
    {
        var panel = Collection("ListIconCharacter", "", "c1");
        panel.Open();
        w.Frames(3);
        panel.OnCellClick(CellOf(panel, "c2"));
        w.Frames(3);
        Assert.True(panel.imgCharacterAvatar.gameObject.activeSelf);
        panel.gameObject.SetActive(false);
        // The avatar is a separate object, not a child of the panel, so hiding the panel does not
        // hide it by itself. This is checked without running a frame: it must happen at once.
        Assert.False(panel.imgCharacterAvatar.gameObject.activeSelf);
        panel.gameObject.SetActive(true);
        w.Frames(3);
        Assert.True(panel.imgCharacterAvatar.gameObject.activeSelf);
    }

    // ---------------- the stage picker ----------------

    static MapSelect Stages()
    {
        var panel = Panel<MapSelect>("Maps", "MAP-", MapSelect.DefaultMap);
        panel.templateFolder = "maps";
        panel.previewContainer = new GameObject("IconPreview");
        panel.iconChar = new GameObject("Icon").AddComponent<Image>();
        panel.textInfo = new GameObject("Info").AddComponent<Text>();
        panel.buttonPreview = new GameObject("Preview");
        // The cell template stays inactive and serves as the pattern for the loader below, which
        // sits on the icon parent and fills it with one cell per stage.
        var template = new GameObject("MapCell");
        template.SetActive(false);
        new GameObject("Label").AddComponent<Text>().transform.SetParent(template.transform, false);
        var cell = template.AddComponent<MapSelectCell>();
        cell.image = new GameObject("Image").AddComponent<Image>();
        cell.image.transform.SetParent(template.transform, false);
        var loader = panel.tParentIcon.gameObject.AddComponent<MapSelectListLoad>();
        loader.BGSelect = panel;
        loader.cellTemplate = cell;
        return panel;
    }

    /// <summary>
    /// The models in the order of the icon row. A child without a cell gives null instead of being
    /// left out, so a stray object makes a comparison fail.
    /// </summary>
    static string[] Cells(CharacterSelect panel) =>
        Enumerable.Range(0, panel.tParentIcon.childCount).Select(i => panel.tParentIcon.GetChild(i).GetComponent<CharacterSelectCell>()?.characterModel).ToArray();

    [Fact]
    public void WithNoSongsTheStagePickerHoldsTheDefaultStageLoadedAtOnce()
    {
        // One frame runs first, because the next line uses LevelController.ins without a null
        // check.
        w.World.Host.RunFrames(1);
        Stagebeat.Core.LevelController.ins.listSong.Clear();
        var panel = Stages();
        panel.Open();
        w.Frames(4);
        Assert.Equal(new[] { MapSelect.DefaultMap }, Cells(panel));
        Assert.Equal(MapSelect.DefaultMap, Stored("MAP-InUseCharacter"));
        var stage = Assert.Single(Previews(panel));
        var map = panel.tCharacterShow.GetChild(0).GetComponent<MapData>();
        Assert.False(map.myPlayer.gameObject.activeSelf);
        // The template's "Back" sprite has order 5; a preview lifts it by PreviewRaise, so the
        // stage keeps its own layering.
        Assert.Equal(5 + CharacterSelect.PreviewRaise, map.transform.Find("Back").GetComponent<Engine.Rendering.SpriteRenderer>().sortingOrder);
        Assert.Equal(1, panel.mapLoads);
        _ = stage;
    }

    [Fact]
    public void OnlySelectableShippedSongsGetAStageAndTheStoredOneIsPreviewed()
    {
        // Songs have to be given when a world is built, so this test boots a second one and runs
        // its frames instead of those of w. x1 is not selectable and x2 is not in the build, which
        // leaves a1 and b1 after the default stage.
        using var world = new PickerWorld(new[] { Song("a1"), Song("x1", selectable: false), Song("x2", inBuild: false), Song("b1") });
        Engine.Storage.PlayerPrefs.SetString("MAP-InUseCharacter", "b1");
        var panel = Stages();
        panel.Open();
        world.Frames(8);
        Assert.Equal(new[] { MapSelect.DefaultMap, "a1", "b1" }, Cells(panel));
        Assert.Equal("b1", panel.currentCell.characterModel);
        Assert.True(panel.currentCell.isInUse);
        Assert.True(panel.previewContainer.activeSelf && panel.buttonPreview.activeSelf);
        Assert.Contains("-----------", panel.textInfo.text);
        // Unlike the lone default stage, a song's stage is not loaded on opening: the panel shows
        // its icon and text and waits for PreviewMap.
        Assert.Equal(0, panel.mapLoads);
        Assert.Empty(Previews(panel));

        // Two presses in the same frame must lead to a single load and a single preview.
        panel.PreviewMap();
        panel.PreviewMap();
        world.Frames(2);
        Assert.Equal(1, panel.mapLoads);
        Assert.Single(Previews(panel));
        Assert.False(panel.buttonPreview.activeSelf);

        // Child 1 is a1. Choosing another stage allows a new load, which brings the count from 1
        // to 2.
        panel.OnCellClick(panel.tParentIcon.GetChild(1).GetComponent<CharacterSelectCell>());
        world.Frames(2);
        panel.PreviewMap();
        world.Frames(2);
        Assert.Equal(2, panel.mapLoads);
    }

    // ---------------- the weapon picker ----------------

    [Fact]
    public void AWeaponsNameShowsBlanksAndIsStoredWithItsHyphens()
    {
        var go = new GameObject("Weapons");
        var panel = go.AddComponent<WeaponSelect>();
        panel.tParentIcon = new GameObject("Icons").transform;
        panel.tName = new GameObject("Name").AddComponent<Text>();
        panel.listDefault = new List<string> { "neon-saber" };
        foreach (var id in new[] { "neon-saber", "bass-hammer" })
        {
            var cellObject = new GameObject("Cell " + id);
            cellObject.transform.SetParent(panel.tParentIcon, false);
            // The name of the object handed to Init is the weapon's id, from which the keys and
            // the shown name follow.
            cellObject.AddComponent<WeaponSelectCell>().Init(panel, new GameObject(id));
        }
        panel.Open();
        Assert.Equal("neon saber", panel.tName.text);
        Assert.Equal("neon-saber", Stored(WeaponSelect.InUseKey));
        Assert.True(Unlocked("UnlockWeaponneon-saber"));
        Assert.Equal("neon-saber", panel.GetWeapon().name);
        // The current cell is still neon-saber, so the reward goes to it and bass-hammer stays
        // locked.
        w.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        panel.OnPreviewUnlockWithAds();
        Assert.True(w.Logged("Game:WeaponUnlock:neon-saber"));
        Assert.False(Unlocked("UnlockWeaponbass-hammer"));
    }
}
