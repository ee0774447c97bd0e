namespace Stagebeat.Play;

/// <summary>The boosts a player can switch on for one play; the names are also the analytics texts.</summary>
public enum BoostType { Health = 0, SpeedDown = 1, SpeedUp = 2, GhostTap = 3, LuckyStar = 4 }
