/*
 * Severities in ascending order, which Log relies on when it compares levels.
 */
namespace Stagebeat.Engine.Core;

public enum LogLevel { Debug, Info, Warning, Error }
