/*
 * Numbered in rising order, because ChartBuilder compares note levels with them.
 */
namespace Stagebeat.ContentGen.Charts;

public enum Difficulty { easy = 0, normal = 1, hard = 2 }
