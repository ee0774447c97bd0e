/*
 * Names nine screen positions row by row from the top left, so value / 3 is the row and value % 3
 * the column.
 */
namespace Stagebeat.Ui;

public enum ScreenAnchor { TOP_LEFT = 0, TOP_CENTER = 1, TOP_RIGHT = 2, MIDDLE_LEFT = 3, MIDDLE_CENTER = 4, MIDDLE_RIGHT = 5, BOTTOM_LEFT = 6, BOTTOM_CENTER = 7, BOTTOM_RIGHT = 8 }
