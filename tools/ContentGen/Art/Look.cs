namespace Stagebeat.ContentGen.Art;

/// <summary>How one character looks: a few colours and shapes on the shared body.</summary>
public sealed record Look(string Id, string Name, string Skin, string Hair, Hair HairStyle, string Shirt, string Trim,
    string Pants, string Shoes, Extra Extra, float Height = 1f, float Width = 1f, bool Robot = false, string Eyes = "#2A1E3A");
