/*
 * Platform values; LinuxPlayer is zero, so an unset field holds it.
 */
namespace Stagebeat.Engine.Core;

public enum RuntimePlatform { LinuxPlayer, Headless }
