namespace Stagebeat.ContentGen.Music;

/// <summary>The sound colour of a week: which voices the band uses.</summary>
public enum BandStyle { Soft, Pop, Chip, Rock }
