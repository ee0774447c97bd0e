/*
 * Declares a two-value choice whose zero value, and so default, is Truncate.
 */
namespace Stagebeat.Engine.UI;

public enum VerticalWrapMode { Truncate, Overflow }
