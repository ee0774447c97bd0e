namespace Stagebeat.Play;

/// <summary>The lucky star's controller: the lower the player's health, the likelier a star.</summary>
public class LuckyStarItemController : LuckyItemController
{
    public int percentHp1 = 70;
    public int percentHp2 = 30;
    public int probability_hp1 = 2;
    public int probability_hp2 = 5;
    public int probability_hp3 = 10;

    public override int GetProbability()
    {
        var controller = GameController.Current;
        var bar = controller != null ? controller.healthBar : null;
        if (bar == null || !(bar.MAX_HEALTH > 0f)) return 0;
        float p = bar.currentHealth * 100f / bar.MAX_HEALTH;
        return ChanceAt(p);
    }

    /// <summary>The spawn chance at a health percent.</summary>
    public int ChanceAt(float healthPercent) =>
        healthPercent > percentHp1 ? probability_hp1 : healthPercent > percentHp2 ? probability_hp2 : probability_hp3;
}
