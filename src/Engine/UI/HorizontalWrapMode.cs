/*
 * Choice between wrapping and overflowing horizontally, with Wrap as the enum's default value.
 */
namespace Stagebeat.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
