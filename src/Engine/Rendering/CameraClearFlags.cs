/*
 * Choices for a camera's clearFlags field, which starts as SolidColor.
 */
namespace Stagebeat.Engine.Rendering;

public enum CameraClearFlags { SolidColor, Nothing }
