/*
 * Decides whether CanvasScaler.ComputeScaleFactor returns its fixed factor or derives one from the
 * screen.
 */
namespace Stagebeat.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }
