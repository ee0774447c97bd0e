/*
 * Checks what the player sees on a hit, using prefabs loaded from the repository's content rather
 * than hand-built objects. Popup() makes a grade popup and registers it with the pool,
 * PlayEffectByState fills and starts it, and the host's frames then carry it through its fade
 * until it returns itself to the pool. The receptor and spark tests need no frames: they read the
 * renderers straight after the call.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The grade popup from the game's own template, the receptor layers and the spark.</summary>
public class HitFeedbackTests : IDisposable
{
    readonly HeadlessHost host = new(1.0 / 60.0, null, null, BattleKit.RepoContent());
    readonly SceneObjectPool pool = new();

    public void Dispose()
    {
        // The content path is static, so it is cleared once the host is gone and does not carry
        // over to later tests.
        host.Dispose();
        Application.contentPath = null;
    }

    /// <summary>
    /// The popup needs the pool to hand itself back to, and Track lists it among the used objects,
    /// so a test can watch it move to the free ones.
    /// </summary>
    TextScoreBonusEffect Popup()
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("ui/textScoreBonus"));
        var fx = go.GetComponent<TextScoreBonusEffect>();
        fx.SetPoolGameObject(pool);
        pool.Track(go);
        return fx;
    }

    /// <summary>
    /// Reads the slots from left to right: a sprite named "num7" gives "7" and a hidden slot gives
    /// "-", so a combo of 7 reads "007".
    /// </summary>
    static string Digits(TextScoreBonusEffect fx) =>
        string.Concat(fx.numSprites.Select(s => s.gameObject.activeSelf ? s.sprite.name.Replace("num", "") : "-"));

    /// <summary>
    /// Short combos are filled up with leading zeros, while "0" and an empty text hide all three
    /// slots.
    /// </summary>
    [Theory]
    [InlineData("7", "007")]
    [InlineData("42", "042")]
    [InlineData("123", "123")]
    [InlineData("0", "---")]
    [InlineData("", "---")]
    public void TheComboShowsInThreeDigitSlots(string combo, string shown)
    {
        var fx = Popup();
        fx.PlayEffectByState(JudgeGrade.GOOD, combo, "1.5ms", 121);
        Assert.Equal(shown, Digits(fx));
    }

    [Theory]
    [InlineData(1, 1, true, true, true)]
    [InlineData(0, 1, false, true, true)]    // no combo: the grade word and the timing still show
    [InlineData(1, 0, false, false, false)]  // no HUD: grade, combo and timing all hidden
    public void TheDisplaySettingsPickTheParts(int combo, int hud, bool comboShown, bool ratingShown, bool timingShown)
    {
        PlayerPrefs.SetInt("is_show_combo", combo);
        PlayerPrefs.SetInt("is_show_hud", hud);
        var fx = Popup();
        fx.PlayEffectByState(JudgeGrade.PERFECT, "5", "0ms", 121);
        // activeInHierarchy also takes hidden parents into account. The grade word below is
        // checked with activeSelf instead, because it stays chosen even when the HUD setting hides
        // everything around it.
        Assert.Equal(comboShown, fx.comboContainer.activeInHierarchy);
        Assert.Equal(ratingShown, fx.ratingContainer.activeInHierarchy);
        Assert.Equal(timingShown, fx.mainText.gameObject.activeInHierarchy);
        Assert.True(fx.gTextPerfect.activeSelf);
        Assert.False(fx.gTextGood.activeSelf);
    }

    [Fact]
    public void APopupFadesAndIsFreeAgainAfterASecondWithEveryAlphaBack()
    {
        var fx = Popup();
        // Taken before the effect starts, since the word rises while it plays and must be back at
        // this height at the end.
        float wordY = fx.gTextGood.transform.localPosition.Y;
        fx.PlayEffectByState(JudgeGrade.GOOD, "12", "-3.25ms", 122);
        Assert.Equal(122, fx.gTextGood.GetComponent<SpriteRenderer>().sortingOrder);
        Assert.Equal("-3.25ms", fx.mainText.text);
        host.RunSeconds(0.75);
        Assert.True(fx.gTextGood.GetComponent<SpriteRenderer>().color.a < 0.6f);   // fading
        Assert.True(fx.gTextGood.transform.localPosition.Y > wordY);              // risen
        Assert.Contains(fx.gameObject, pool.usedObjects);
        // Brings the total to 1.05 s, just past the popup's one second of life.
        host.RunSeconds(0.3);
        Assert.DoesNotContain(fx.gameObject, pool.usedObjects);
        Assert.Contains(fx.gameObject, pool.freeObjects);
        Assert.False(fx.container.activeSelf);
        // The object is reused, so a leftover alpha or height would show up in the next grade it
        // displays.
        Assert.Equal(1f, fx.gTextGood.GetComponent<SpriteRenderer>().color.a);
        Assert.All(fx.numSprites, s => Assert.Equal(1f, s.color.a));
        Assert.Equal(wordY, fx.gTextGood.transform.localPosition.Y, 4);
    }

    [Fact]
    public void ReceptorLayersTakeTheirDrawOrder()
    {
        var row = EngineObject.Instantiate(Resources.Load<GameObject>("notes/default/tapArea"));
        var layers = row.GetComponent<TapAreaController>();
        layers.ChangeLayer1(106);
        Assert.All(layers.sNotesLayer1, r => Assert.Equal(106, r.sortingOrder));
    }

    /// <summary>
    /// The lane is the index into colorLane, so lane 2 takes colorLane[2]. Rising notes mirror the
    /// particle by turning its y scale from 1 to -1.
    /// </summary>
    [Theory]
    [InlineData(2, false, 1f)]
    [InlineData(0, true, -1f)]
    public void ASparkTakesItsLaneColourAndTurnsForRisingNotes(int lane, bool upward, float yScale)
    {
        var fx = EngineObject.Instantiate(Resources.Load<GameObject>("notes/default/hitEffect")).GetComponent<TouchEffect>();
        fx.SetEffectDirection(upward);
        fx.Play(lane);
        Assert.Equal(fx.colorLane[lane], fx.particle.startColor);
        Assert.Equal(yScale, fx.particle.transform.localScale.Y);
    }
}
