namespace Stagebeat.LocalServices;

/// <summary>A player's best on one mode's board.</summary>
public sealed record StoredPlayer(string PlayerId, string Name, string GamePackageId, int Score);
