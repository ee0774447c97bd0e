/*
 * Checks the small helpers for text, comparisons, lists, JSON and object trees by calling them
 * with fixed inputs and comparing the results. The cases share no state, and just one of them, the
 * destroying of children inside a frame, builds a TestWorld. Several rows fix behaviour at the
 * edges, such as null text, undefined enum numbers and rounding.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Core;

public class UtilityTests
{
    /// <summary>
    /// The value is rounded before it is grouped: 999.6 becomes 1000 and so gains a separator.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999.6, "1,000")]
    [InlineData(12, "12")]
    public void NumbersAreGroupedInThreesTheSameOnEveryMachine(double value, string text) =>
        Assert.Equal(text, StringUtils.getNumberDot(value));

    /// <summary>
    /// The two rows that end in a line break matter because a dollar sign in a .NET pattern also
    /// matches just before a final newline. A check that relied on it would let the first of them
    /// through.
    /// </summary>
    [Theory]
    [InlineData("first.last+tag@mail-host.example.com", true)]
    [InlineData("FIRST.LAST@MAIL.EXAMPLE", true)]
    [InlineData("a@b.co", true)]
    [InlineData(".first@mail.example", false)]
    [InlineData("first.@mail.example", false)]
    [InlineData("fi..rst@mail.example", false)]
    [InlineData("first@localhost", false)]
    [InlineData("first@-mail.example", false)]
    [InlineData("first@mail-.example", false)]
    [InlineData("fi rst@mail.example", false)]
    [InlineData("first@mail.example\n", false)]
    [InlineData("first@mail.example\r\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void EmailCheckAcceptsOnlyAWholeAddress(string text, bool ok) => Assert.Equal(ok, StringUtils.EmailValidate(text));

    [Theory]
    [InlineData("Bài hát Đẹp", "Bai hat Dep")]
    [InlineData("ẤN TƯỢNG", "AN TUONG")]
    [InlineData("Plain text 123", "Plain text 123")]
    public void VietnameseLettersBecomePlain(string text, string plain) => Assert.Equal(plain, StringUtils.ConvertStringToUnUnicode(text));

    [Fact]
    public void DecomposedAccentsAreLeftAloneByTheTableButDroppedByTheDecomposingForm()
    {
        // This is a plain e followed by a combining acute accent, two characters in all, so a
        // table of ready-made accented letters finds nothing to replace.
        string decomposed = "Be\u0301";
        Assert.Equal(decomposed, StringUtils.ConvertStringToUnUnicode(decomposed));
        Assert.Equal("Be", StringUtils.convertToUnSign3("Bé"));
        // Unicode does not split the barred D into a letter and an accent, so decomposing alone
        // would leave it as it is; it needs a replacement of its own.
        Assert.Equal("Dd", StringUtils.convertToUnSign3("Đđ"));
    }

    /// <summary>
    /// The ending is chosen by the whole number and not by its last digit, so 22 takes th just as
    /// 11 does.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(22, "22th")]
    public void OrdinalsUseTheNumberItself(int n, string text) => Assert.Equal(text, FilterText.OrdinalText(n));

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void OrdinalOfZeroOrLessFails(int n)
    {
        // ThrowsAny also accepts types derived from ArgumentException. The exact match on the
        // message means that no parameter name may be given, since .NET would append it to the
        // text.
        var e = Assert.ThrowsAny<ArgumentException>(() => FilterText.OrdinalText(n));
        Assert.Contains("number " + n + " is invalid order", e.Message);
        Assert.Equal("number " + n + " is invalid order", e.Message);
    }

    [Theory]
    [InlineData(CompareMode.MORE_THAN, "", ">")]
    [InlineData(CompareMode.EQUALS, null, "=")]
    [InlineData(CompareMode.LESS_THAN, "#FF0000", "<color=#FF0000><</color>")]
    public void SignTextsWrapInAColourWhenGiven(CompareMode mode, string color, string text) =>
        Assert.Equal(text, FilterText.CompareSignText(mode, color));

    /// <summary>
    /// The last row casts a number with no named mode and expects true for equal values, so an
    /// unknown mode must not throw.
    /// </summary>
    [Theory]
    [InlineData(CompareMode.MORE_THAN, 5, 4, true)]
    [InlineData(CompareMode.LESS_THAN, 5, 4, false)]
    [InlineData(CompareMode.EQUALS, 4, 4, true)]
    [InlineData((CompareMode)7, 4, 4, true)]
    public void IntegerComparisons(CompareMode mode, int value, int target, bool result) =>
        Assert.Equal(result, FilterText.Compare(mode, value, target));

    [Fact]
    public void FloatEqualityHasNoTolerance()
    {
        float sum = 0.1f;
        sum += 0.2f;
        // The expected value comes from the same float comparison, so the test holds whichever way
        // 0.1 plus 0.2 happens to round.
        Assert.Equal(sum == 0.3f, FilterText.Compare(CompareMode.EQUALS, sum, 0.3f));
        Assert.True(FilterText.Compare(CompareMode.EQUALS, 0.5f, 0.5f));
    }

    [Fact]
    public void EnumDescriptionsComeFromTheValueOrAreEmpty()
    {
        Assert.Equal("OLSBT", FilterText.EnumDescription(RemoteSwitch.LUCKY_STAR_BOOST_ITEM));
        Assert.Equal("Ball Hop", FilterText.EnumDescription(GameMode.BouncewayFreePlay));
        Assert.Equal("", FilterText.EnumDescription(JudgeGrade.PERFECT));
        Assert.Equal("", FilterText.EnumDescription((RemoteSwitch)99));
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndTwoElementsSwapAboutHalfTheTime()
    {
        // The fixed seed makes the shuffles below the same on each run.
        var rng = new Random(7);
        var list = Enumerable.Range(0, 20).ToList();
        ListUtils.Shuffle(list, rng);
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));

        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 0, 1 };
            ListUtils.Shuffle(pair, rng);
            if (pair[0] == 1) swapped++;
        }
        // An even shuffle swaps about 1000 of 2000 pairs, with a standard deviation near 22, so
        // the range leaves more than six deviations on each side. A shuffle that always or never
        // swaps gives 2000 or 0 and fails.
        Assert.InRange(swapped, 850, 1150);

        var one = new List<int> { 9 };
        ListUtils.Shuffle(one);
        Assert.Equal(new[] { 9 }, one);
    }

    [Fact]
    public void JsonTextGivesNodesOrNoneForBadText()
    {
        Assert.Equal(3, (int)JsonText.Parse("{\"a\": [1, 2, 3]}")!["a"]!.AsArray().Count);
        Assert.Null(JsonText.Parse("{not json"));
        Assert.Null(JsonText.Parse(""));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, false)]   // no runtime: each child goes at once
    [InlineData(5, true)]    // in a frame: the children go at its end
    public void DestroyChildrenRemovesEveryDirectChildAndOnlyThem(int children, bool inAFrame)
    {
        // A using declaration accepts null, so the rows without a runtime simply have nothing to
        // dispose.
        using var world = inAFrame ? new TestWorld() : null;
        var parent = new GameObject("parent");
        var grandchildren = new List<GameObject>();
        for (int i = 0; i < children; i++)
        {
            var child = new GameObject("child" + i);
            child.transform.SetParent(parent.transform, false);
            var below = new GameObject("below" + i);
            below.transform.SetParent(child.transform, false);
            grandchildren.Add(below);
        }
        // Several children are needed to catch a loop that skips siblings while the list shrinks
        // under it.
        FilterText.DestroyChildren(parent);
        world?.Host.RunFrame();
        Assert.Equal(0, parent.transform.childCount);
        Assert.False(parent == null);
        // The list still holds real references; comparing a destroyed GameObject with null gives
        // true.
        Assert.All(grandchildren, g => Assert.True(g == null));   // they went with their parents
    }
}
