namespace Stagebeat.Play;

/// <summary>The kinds of lucky item: the star that may drop when health is lost, and the boost's star by the health bar.</summary>
public enum LuckyItemType
{
    LuckyStar = 0,
    LuckyStarItemBoost = 1,
}
