namespace Stagebeat.Core;

/// <summary>The colours of condition texts: not met and met.</summary>
public static class FilterColors
{
    public static string NOT_MET_COLOR = "#FF0000";
    public static string MET_COLOR = "#00FF00";
}
