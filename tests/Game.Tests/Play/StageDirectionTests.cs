/*
 * Sends stage events and direct calls to the controller of a StageRig and checks the resulting
 * camera size, map scale, singers, scroll speed, background position and beat list. The rig
 * supplies a controller, a map and the singers Hero, Opponent and Companion without loading a
 * song. Tests either call HandleEvent with an event built by Timed or call the controller method
 * itself, then run the rig for a stretch of time so that tweens can progress or finish. Focus is
 * read from the background, which moves opposite to the point being looked at.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Play;

/// <summary>What timed stage events and stage animations do to the camera, the map, the singers and the notes.</summary>
public class StageDirectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the stage left
    /// by another.
    /// </summary>
    readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Turns an enum name into the spelling used in event data, for example Add_Camera_Zoom into
    /// "Add Camera Zoom".
    /// </summary>
    static NoteEventItem Timed(NoteTriggerType type, string v1, string v2) =>
        new(-2, "t", type.ToString().Replace('_', ' '), v1, v2, true, EventKind.DATA_MUSIC_TRIGGER, 0f);

    float MapScale => rig.Map.transform.localScale.X;

    float CameraSize => rig.Gc.mainCamera.orthographicSize;

    /// <summary>
    /// The camera becomes 5 / (1 + v2) and the map (1 + v1) / (1 + v2). Values 0 and 1 thus give
    /// 2.5 and 0.5, and "1,5" reads as 15, giving a map scale of 16. If either value is unreadable
    /// or not finite, neither part is applied, so map and camera cannot drift apart.
    /// </summary>
    [Theory]
    [InlineData("0", "1", 0.5f, 2.5f)]          // the map keeps its apparent size while the camera halves
    [InlineData("0.5", "0", 1.5f, 5f)]
    [InlineData("1,5", "0", 16f, 5f)]           // any number style: the comma groups digits
    [InlineData("0", "-1", 1f, 5f)]             // a camera zoom of -1 would divide by zero: nothing
    [InlineData("abc", "1", 1f, 5f)]
    [InlineData("", "1", 1f, 5f)]
    [InlineData("NaN", "1", 1f, 5f)]
    [InlineData("0", "Infinity", 1f, 5f)]
    public void ACameraZoomEventScalesTheMapAndTheCameraOnlyWhenBothValuesRead(string v1, string v2, float map, float camera)
    {
        rig.Gc.musicController.bpm = 0; // without a tempo the zoom applies at once
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Add_Camera_Zoom, v1, v2));
        Assert.Equal(map, MapScale, 3);
        Assert.Equal(camera, CameraSize, 3);
    }

    /// <summary>
    /// The range after 0.25 s shows that the zoom is still under way, neither applied at once nor
    /// finished. After 0.6 s in total it has to rest at exactly 1 + 1 = 2.
    /// </summary>
    [Fact]
    public void AZoomEventTakesOneBeat()
    {
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Add_Map_Zoom, "1", "0"));
        rig.Run(0.25);
        Assert.InRange(MapScale, 1.05f, 1.95f);
        rig.Run(0.35);
        Assert.Equal(2f, MapScale, 3);
        Assert.Equal(5f, CameraSize, 3); // a map zoom leaves the camera
    }

    /// <summary>
    /// For 1 and -1 the scale is 1 + zoom, giving 2 and 0. For -3 that sum would be -2 and mirror
    /// the map; the expected result is 0.5, the inverse of its size.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(1f, 2f)]
    public void AMapZoomScalesFromTheBase(float zoom, float scale)
    {
        rig.Gc.SetMapZoom(zoom, 0f);
        Assert.Equal(scale, MapScale, 4);
    }

    [Fact]
    public void AMapZoomKeepsTheStagePointAtTheViewsCentreInPlace()
    {
        rig.Gc.mainCamera.transform.position = new Vector3(1.5f, 0.5f, -10f);
        var centre = new Vector3(1.5f, 0.5f, 0f);
        // Remembers the centre in the map's own coordinates. Scaling by 2 about the pivot alone
        // would double that point's distance from the pivot, so the map has to be moved as well
        // for it to stay under the camera.
        var onMap = rig.Map.transform.InverseTransformPoint(centre);
        rig.Gc.SetMapZoom(1f, 0f);
        var after = rig.Map.transform.TransformPoint(onMap);
        Assert.Equal(centre.X, after.X, 3);
        Assert.Equal(centre.Y, after.Y, 3);
        rig.Gc.SetMapZoom(0f, 0f);
        Assert.Equal(0f, rig.Map.transform.localPosition.X, 3); // back at the base, back in place
    }

    [Theory]
    [InlineData("0.5,0", false)]
    [InlineData("0,0.3", false)]
    [InlineData("0.5, 0.3", true)]
    [InlineData("0.5,", false)]
    [InlineData("x,0.3", false)]
    public void AShakeNeedsADurationAndAStrength(string spec, bool shakes)
    {
        // The two arguments drive two separate shakes, each with its own tween id, so the same
        // text is given to both to test the parsing of each.
        rig.Gc.ScreenShakePosition(spec, spec);
        Assert.Equal(shakes, DOTween.IsTweening("ScreenShake0position"));
        Assert.Equal(shakes, DOTween.IsTweening("ScreenShake1position"));
    }

    /// <summary>
    /// The second shake starts 0.1 s into the first, while the map is off its place. Had it taken
    /// that displaced position as its rest position, the map would end up shifted for good.
    /// </summary>
    [Fact]
    public void ASecondShakeCompletesTheFirstSoTheTargetComesBackToItsPlace()
    {
        var home = rig.Map.transform.localPosition;
        rig.Gc.ScreenShakePosition("0.6,0.5", "");
        rig.Run(0.1);
        Assert.NotEqual(home, rig.Map.transform.localPosition);
        rig.Gc.ScreenShakePosition("0.3,0.5", "");
        rig.Run(0.5);
        Assert.Equal(home, rig.Map.transform.localPosition);
    }

    /// <summary>
    /// Names are trimmed and compared without regard to case, 1 and 2 stand for hero and companion,
    /// and anything unrecognised falls to the opponent. When the player has swapped sides, hero and
    /// opponent change places.
    /// </summary>
    [Theory]
    [InlineData("hero", false, "Hero")]
    [InlineData(" HERO ", false, "Hero")]
    [InlineData("1", false, "Hero")]
    [InlineData("companion", false, "Companion")]
    [InlineData("2", false, "Companion")]
    [InlineData("0", false, "Opponent")]
    [InlineData("someone", false, "Opponent")]
    [InlineData("hero", true, "Opponent")]
    [InlineData("opponent", true, "Hero")]
    public void AnAnimationEventPicksItsSingerByRoleWhicheverSideThePlayerPlays(string who, bool swapped, string expected)
    {
        new GameObject("Level").AddComponent<LevelController>().isSwapCharacter = swapped;
        Assert.Equal(expected, rig.Gc.AnimationCharacter(who).gameObject.name);
    }

    /// <summary>
    /// The numbers differ from those of animation events: here "0" is the hero's role and "1" the
    /// opponent's, while there "1" means the hero.
    /// </summary>
    [Theory]
    [InlineData("0", "Hero")]
    [InlineData("opponent", "Opponent")]
    [InlineData("1", "Opponent")]
    public void ACharacterEventExchangesTheSingerOfARoleForOneOfItsListByName(string role, string current)
    {
        var alt = rig.Singer("Alt", current == "Hero" ? 2f : -2f);
        alt.gameObject.SetActive(false);
        (current == "Hero" ? rig.Map.myPlayers : rig.Map.opPlayers).Add(alt);
        // The padded lower-case name must still find the singer called Alt. The exchange has three
        // parts to keep in step: the new singer shown, the old one hidden and the map's current
        // singer replaced.
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Change_Character, role, " alt "));
        Assert.True(alt.gameObject.activeSelf);
        Assert.False((current == "Hero" ? rig.Hero : rig.Opponent).gameObject.activeSelf);
        Assert.Same(alt, current == "Hero" ? rig.Map.myPlayer : rig.Map.opPlayer);
    }

    [Fact]
    public void ACharacterEventToAMissingNameLogsAndChangesNothing()
    {
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Change_Character, "companion", "Nobody"));
        Assert.True(rig.Logged("Can not find character name nobody"));
        Assert.Same(rig.Companion, rig.Map.companionPlayer);
        Assert.True(rig.Companion.gameObject.activeSelf);
    }

    [Fact]
    public void ALyricIsTypedOnTheNamedLabelAndAMissingLabelIsOneWarning()
    {
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Lyric, "InGameShowText", "la la"));
        Assert.True(rig.Logged("Can not find TextAnimation component InGameShowText"));

        var go = GameObject.CreateUI("InGameShowText");
        go.transform.SetParent(rig.Map.transform, false);
        var label = go.AddComponent<Text>();
        var lyric = go.AddComponent<TextAnimation>();
        lyric.textUI = label;
        // Keeps the label on screen after typing, so that its active state and text can still be
        // read after the run.
        lyric.autoHideWhenFinish = false;
        // The label starts inactive, so the event has to find it in that state and switch it on.
        go.SetActive(false);
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Lyric, "InGameShowText", "la la"));
        rig.Run(0.5);
        Assert.True(go.activeSelf);
        Assert.Equal("la la", label.text);
    }

    /// <summary>
    /// The new speed is baseSpeed times the factor, so 5 and 2 give 10.
    /// </summary>
    [Theory]
    [InlineData("2", "0", 10f)]
    [InlineData("0", "0", 5f)]      // a factor of 0 or below counts as no number: 1
    [InlineData("-2", "0", 5f)]
    [InlineData("x", "", 5f)]
    [InlineData("2", "NaN", 10f)]   // seconds that do not read are 0: at once
    public void AScrollSpeedEventSetsTheSpeedAtOnce(string factor, string seconds, float speed)
    {
        rig.Gc.baseSpeed = 5f;
        rig.Gc.boxSpeed = 5f;
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Change_Scroll_Speed, factor, seconds));
        Assert.Equal(speed, rig.Gc.boxSpeed, 3);
    }

    [Fact]
    public void AScrollSpeedEventWithSecondsTweensTheSpeed()
    {
        rig.Gc.baseSpeed = 5f;
        rig.Gc.boxSpeed = 5f;
        rig.Gc.distanceMoving = 10f;
        rig.Gc.HandleEvent(Timed(NoteTriggerType.Change_Scroll_Speed, "2", "1"));
        rig.Run(0.5);
        Assert.InRange(rig.Gc.boxSpeed, 6f, 9f);
        rig.Run(0.6);
        Assert.Equal(10f, rig.Gc.boxSpeed, 3);
        // The travel time must have followed the tween: distance 10 at speed 10 is 1 s.
        Assert.Equal(1f, rig.Gc.timeMoving, 3);
    }

    // ---- focus ----

    Vector3 Background => rig.Gc.background.transform.position;

    [Fact]
    public void FocusWithoutAFocusPointLevelsTheViewAndAFocusPointAtZeroKeepsItsHeight()
    {
        rig.Gc.background.transform.position = new Vector3(0f, 1f, 0f);
        rig.Gc.FocusCharacter(rig.Opponent);
        rig.Run(0.6);
        Assert.Equal(0f, Background.Y, 3);

        rig.Gc.background.transform.position = new Vector3(0f, 1f, 0f);
        var focus = new GameObject("Focus");
        focus.transform.SetParent(rig.Hero.transform, false);
        // Placed at world height 0 on purpose. The singer without a focus point pulls the view
        // from 1 to 0, whereas this one leaves it at 1, so a point at zero is not treated as a
        // missing point.
        focus.transform.position = new Vector3(rig.Hero.transform.position.X, 0f, 0f);
        rig.Hero.SetFocusTransform(focus.transform);
        rig.Gc.FocusCharacter(rig.Hero);
        rig.Run(0.6);
        Assert.Equal(1f, Background.Y, 3);
    }

    [Fact]
    public void FocusOnNobodyCentresTheViewBothWays()
    {
        rig.Gc.background.transform.position = new Vector3(1f, 1f, 0f);
        rig.Gc.FocusCharacter(null);
        rig.Run(0.6);
        Assert.Equal(Vector3.Zero, Background);
    }

    /// <summary>
    /// The background moves by the negative of the edge's position, and a stage scale of 2 doubles
    /// the shift from -1 to -2. Backup stands at 3 but is brought in by just 2, which shows that
    /// its edge is centred and not its middle.
    /// </summary>
    [Theory]
    [InlineData(1f, "Hero", -1f)]       // the player stands right of the opponent: its left edge comes to the centre
    [InlineData(2f, "Hero", -2f)]       // the edge offset grows with the stage
    [InlineData(1f, "Backup", -2f)]     // any singer of the opponent's side turns its edge to the player
    public void FocusBringsTheSingersEdgeTowardsTheOtherSideToTheCentre(float stageScale, string who, float x)
    {
        rig.Gc.background.transform.localScale = new Vector3(stageScale, stageScale, 1f);
        var backup = rig.Singer("Backup", 3f);
        rig.Map.opPlayers.Add(backup);
        rig.Gc.FocusCharacter(who == "Hero" ? rig.Hero : backup);
        rig.Run(0.6);
        Assert.Equal(x, Background.X, 3);
    }

    /// <summary>
    /// While locked, a request for a singer is answered with the centre. The same request after
    /// unlocking must move the view sideways, which proves the lock was the cause.
    /// </summary>
    [Fact]
    public void ALockedFocusCentresTheView()
    {
        rig.Gc.LockFocusCharacter();
        rig.Gc.FocusCharacter(rig.Hero);
        rig.Run(0.6);
        Assert.Equal(Vector3.Zero, Background);
        rig.Gc.UnlockFocusCharacter();
        rig.Gc.FocusCharacter(rig.Hero);
        rig.Run(0.6);
        Assert.NotEqual(0f, Background.X);
    }

    [Fact]
    public void AFollowedObjectKeepsTheViewUntilItsTimeIsUpAndIgnoresFocusMeanwhile()
    {
        rig.Gc.timeWaitBeforStart = 1000; // playing (the follow runs in the song's frame), no notes
        rig.Gc.gameState = GameState.PLAYING;
        var prop = new GameObject("Prop");
        prop.transform.position = new Vector3(1f, 1f, 0f);
        rig.Gc.FocusObject(prop);
        rig.Gc.SetTimeCameraFocusObject(1f);
        rig.Run(0.6);
        Assert.Equal(new Vector3(-1f, -1f, 0f), Background);
        prop.transform.position = new Vector3(2f, 1f, 0f);
        // A marker value: accepting the focus request would restart the idle time, so finding 3
        // untouched shows the call returned early.
        rig.Gc.idleTime = 3f;
        rig.Gc.FocusCharacter(rig.Hero);
        Assert.Equal(3f, rig.Gc.idleTime); // ignored, not even the idle time restarts
        rig.Run(0.1);
        // When the pan ends, the background is at (-1, -1) and the prop at (1, 1), an offset of
        // (-2, -2). With the prop at (2, 1) the sum is (0, -1), so the view now moves along with
        // the prop and no longer mirrors it.
        Assert.Equal(new Vector3(0f, -1f, 0f), Background); // it keeps the offset it had when the pan ended
        rig.Run(1.6);
        Assert.False(rig.Gc.isFollowingObject);
        Assert.Equal(Vector3.Zero, Background);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChangingTheReceptorRowTwiceLeavesOneRowOfEachKindOnTheBeat(bool secondRow)
    {
        var template = new GameObject("RowTemplate");
        for (int i = 0; i < 4; i++) new GameObject("Lane" + i).transform.SetParent(template.transform, false);
        GameObject Row(string name)
        {
            var r = new GameObject(name);
            r.transform.SetParent(rig.Gc.transform, false);
            // The starting rows are put on the beat list by hand, so that the change has old
            // entries to take out.
            rig.Gc.musicController.AddToList(r);
            return r;
        }
        rig.Gc.tTapArea = Row("Row").transform;
        rig.Gc.tTapArea.position = new Vector3(0f, -2.9f, 0f);
        rig.Gc.isNoteDownToUp = secondRow;
        if (secondRow) rig.Gc.tTapArea2 = Row("Row2").transform;
        rig.Gc.ChangeTapArea(template);
        // The second change has to remove the row made by the first, not merely the row the test
        // began with.
        rig.Gc.ChangeTapArea(template);
        rig.Run(0.05);
        // Null entries and the stage's own map are filtered out, leaving the receptor rows to be
        // counted.
        var ticking = rig.Gc.musicController.listTick.Where(g => g != null && g != rig.Map.gameObject).ToList();
        Assert.Equal(secondRow ? 2 : 1, ticking.Count);
        Assert.Contains(rig.Gc.tTapArea.gameObject, ticking);
        // A new row takes over the height of the one it replaces; otherwise the perfect line would
        // jump.
        Assert.Equal(-2.9f, rig.Gc.tTapArea.position.Y, 4);
        if (secondRow) Assert.Contains(rig.Gc.tTapArea2.gameObject, ticking);
    }

    [Fact]
    public void RemovingTheStageFromTheBeatUndoesAddingIt()
    {
        var light = new GameObject("Light");
        light.AddComponent<AnimationTick>();
        rig.Map.listTick.Add(light);
        var mc = rig.Gc.musicController;
        // Counts are compared as differences because the list may already hold entries from the
        // rig. AddTick and RemoveTick must mirror each other, or a replaced stage would go on
        // receiving beats.
        int before = Listeners(mc), listed = mc.listTick.Count;
        rig.Gc.AddTick(rig.Map);
        Assert.Equal(before + 3, Listeners(mc));
        Assert.Equal(listed + 2, mc.listTick.Count);
        rig.Gc.RemoveTick(rig.Map);
        Assert.Equal(before, Listeners(mc));
        Assert.Equal(listed, mc.listTick.Count);
    }

    static int Listeners(MusicController mc) => mc.BeatHandlerCount;
}
