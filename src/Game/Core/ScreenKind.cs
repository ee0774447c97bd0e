/*
 * Tells the menu from the game; an unset value means menu.
 */
namespace Stagebeat.Core;

public enum ScreenKind
{
    MAIN_MENU_SCREEN = 0,
    GAME_SCREEN = 1,
}
