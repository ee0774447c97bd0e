namespace Stagebeat.Progress;

/// <summary>A condition badge was tapped.</summary>
public delegate void PlayingChallengeHandler(ChallengeAchievement achievement);
