/*
 * Gives three render modes explicit numbers, from 0 to 2.
 */
namespace Stagebeat.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }
