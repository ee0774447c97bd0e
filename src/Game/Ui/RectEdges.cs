/*
 * Writes one component of a RectTransform's offsets, size or local position per call, reading the
 * other back so that it keeps its value.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Edge, size and position setters of an interface rectangle.</summary>
public static class RectEdges
{
    public static void SetLeft(RectTransform rt, float v) => rt.offsetMin = new Vector2(v, rt.offsetMin.Y);
    /// <summary>
    /// Right and top are insets, so the sign flips: 20 is stored as an offsetMax.X of -20.
    /// </summary>
    public static void SetRight(RectTransform rt, float v) => rt.offsetMax = new Vector2(-v, rt.offsetMax.Y);
    public static void SetTop(RectTransform rt, float v) => rt.offsetMax = new Vector2(rt.offsetMax.X, -v);
    public static void SetBottom(RectTransform rt, float v) => rt.offsetMin = new Vector2(rt.offsetMin.X, v);
    public static void SetWidth(RectTransform rt, float v) => rt.sizeDelta = new Vector2(v, rt.sizeDelta.Y);
    public static void SetHeight(RectTransform rt, float v) => rt.sizeDelta = new Vector2(rt.sizeDelta.X, v);
    /// <summary>
    /// Z is written as 0, so an earlier depth is lost.
    /// </summary>
    public static void SetLocalX(RectTransform rt, float v) => rt.localPosition = new Vector3(v, rt.localPosition.Y, 0);
    public static void SetLocalY(RectTransform rt, float v) => rt.localPosition = new Vector3(rt.localPosition.X, v, 0);
}
