using Stagebeat.Engine.Rendering;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The lucky-star boost in a song: its star comes by the health bar when the music starts, blinks, and its hand points for a while.</summary>
public class LuckyBoostSongTests
{
    [Fact]
    public void WithTheBoostPendingItsStarBlinksByTheHealthBarFromTheMusicsStart()
    {
        var notes = Enumerable.Range(0, 8).Select(i => new Note(2.0 + i * 1.5, i % 4)).ToList();
        using var kit = new BattleKit(ChartOf(notes), autoplay: true, beforeLoad: () => SessionFlags.luckyStarBoostPending = true, renderer: new RecordingRenderer(540, 960));
        kit.RunToSongTime(0.5);
        Assert.False(SessionFlags.luckyStarBoostPending);
        var item = LuckyItemManager.ins.GetListLuckyItemsByType(LuckyItemType.LuckyStarItemBoost).luckyItems.OfType<LuckyStarBoostItem>().Single(i => i.IsStarted);
        var view = kit.Gc.mainCamera.WorldToScreenPoint(item.transform.position);
        Assert.InRange(view.X, 540 * 0.75f, 540f);
        float barY = kit.Gc.healthBar.transform.position.Y; // the overlay's units are screen pixels
        Assert.InRange(view.Y, barY - 5f, barY + 5f);
        var alphas = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            kit.Host.RunFrames(15);
            alphas.Add(item.iconOff.color.a);
        }
        Assert.True(alphas.Max() - alphas.Min() > 0.2f, "the unlit star blinks: " + string.Join(", ", alphas));
        Assert.True(item.iconHand.gameObject.activeSelf);
        kit.Host.RunFrames(6 * 60);
        Assert.False(item.iconHand.gameObject.activeSelf); // the hand bobs ten times, then hides
        Assert.False(item.iconOn.gameObject.activeSelf);
        item.OnActivate();
        Assert.True(item.iconOn.gameObject.activeSelf && !item.iconOff.gameObject.activeSelf);
        Assert.Equal(1.5f, LuckyItemManager.ins.GetScoreBoost());
    }
}
