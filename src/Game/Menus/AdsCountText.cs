using System.Globalization;

namespace Stagebeat.Menus;

/// <summary>
/// The adverts a locked song still needs, as its unlock buttons show them: "x" and the count.
/// A count below 0 (adverts watched past a cost that was lowered since) reads "x0".
/// </summary>
public static class AdsCountText
{
    public static string Format(int adsRemaining) => "x" + Math.Max(0, adsRemaining).ToString(CultureInfo.InvariantCulture);
}
