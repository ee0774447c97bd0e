namespace Stagebeat.Core;

/// <summary>The colours of condition texts: not met and met.</summary>
public static class FilterColors
{
    public static readonly string NOT_MET_COLOR = "#FF0000";
    public static readonly string MET_COLOR = "#00FF00";
}
