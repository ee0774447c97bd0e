namespace Stagebeat.ContentGen.Art;

/// <summary>A note skin's colours and shape style.</summary>
public sealed record NoteSkin(string Id, string[] Lane, string[] OpLane, bool Rounded, string Ring);
