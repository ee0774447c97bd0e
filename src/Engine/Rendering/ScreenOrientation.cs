/*
 * Names the view's two shapes; Screen.orientation treats a square as Portrait.
 */
namespace Stagebeat.Engine.Rendering;

public enum ScreenOrientation { Portrait, LandscapeLeft }
