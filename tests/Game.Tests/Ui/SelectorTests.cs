/*
 * Checks a selector that shows one option object at a time and steps through them with two arrows,
 * with and without wrapping. Selector builds it inactive, fills its references and then starts it;
 * the tests step it and compare the visible option, the current index and the callbacks raised.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

public class SelectorTests
{
    static CustomSelectOptionUI Selector(int options, bool wrap, UiWorld world)
    {
        var go = GameObject.CreateUI("selector");
        go.SetActive(false);
        var s = go.AddComponent<CustomSelectOptionUI>();
        s.isCircleLoop = wrap;
        s.optionObjs = Enumerable.Range(0, options).Select(i => new GameObject("option" + i)).ToArray();
        s.btnNext = GameObject.CreateUI("next").AddComponent<Button>();
        s.btnPrevious = GameObject.CreateUI("previous").AddComponent<Button>();
        s.btnSelection = GameObject.CreateUI("selection").AddComponent<Button>();
        go.SetActive(true);
        world.Frames(1);
        return s;
    }

    /// <summary>
    /// Gives the indexes of the active options, so a result with one entry also proves that the
    /// others are hidden.
    /// </summary>
    static int[] Shown(CustomSelectOptionUI s) => s.optionObjs.Select((o, i) => (o, i)).Where(p => p.o.activeSelf).Select(p => p.i).ToArray();

    [Fact]
    public void WithoutWrapTheEndsStopAndHideTheirArrow()
    {
        using var world = new UiWorld();
        var s = Selector(3, false, world);
        var raised = new List<int>();
        s.onNextAction = i => raised.Add(i);
        // Steps back are logged with a minus sign, which tells them from steps forward in the same
        // list.
        s.onPreviousAction = i => raised.Add(-i);
        Assert.Equal(new[] { 0 }, Shown(s));
        Assert.False(s.btnPrevious.gameObject.activeSelf);
        Assert.True(s.btnNext.gameObject.activeSelf);

        s.btnNext.onClick.Invoke();
        s.btnNext.onClick.Invoke();
        Assert.Equal(new[] { 2 }, Shown(s));
        Assert.False(s.btnNext.gameObject.activeSelf);
        s.btnSelection.onClick.Invoke();
        Assert.Equal(2, s.GetCurrentSelection());
        Assert.Equal(new[] { 1, 2 }, raised);

        // Setting 2 again changes nothing, and 3 lies past the last index of three options, so it
        // is ignored. Setting an index raises no callback: the list is still 1, 2 at the end, even
        // after a step back from 0.
        s.SetCurrentSelection(2);
        s.SetCurrentSelection(3);
        Assert.Equal(2, s.GetCurrentSelection());
        s.SetCurrentSelection(0);
        Assert.Equal(new[] { 0 }, Shown(s));
        s.SelectPrevious();
        Assert.Equal(new[] { 1, 2 }, raised);
    }

    [Fact]
    public void WithWrapBothEndsGoRoundAndTheArrowsStay()
    {
        using var world = new UiWorld();
        var s = Selector(3, true, world);
        var raised = new List<string>();
        s.onNextAction = i => raised.Add("next " + i);
        s.onPreviousAction = i => raised.Add("previous " + i);
        // From 0 back goes to 2, and from 2 forward goes to 0; the callbacks receive the index
        // arrived at.
        s.SelectPrevious();
        Assert.Equal(2, s.GetCurrentSelection());
        s.SelectNext();
        Assert.Equal(new[] { 0 }, Shown(s));
        Assert.Equal(new[] { "previous 2", "next 0" }, raised);
        Assert.True(s.btnNext.gameObject.activeSelf && s.btnPrevious.gameObject.activeSelf);
    }

    [Fact]
    public void WithNoOptionsNothingIsSelected()
    {
        using var world = new UiWorld();
        // Wrapping with a count of zero is the risky case, since a remainder by the count would
        // divide by zero. Both steps must leave the index at -1.
        var s = Selector(0, true, world);
        s.SelectNext();
        s.SelectPrevious();
        Assert.Equal(-1, s.GetCurrentSelection());
    }
}
