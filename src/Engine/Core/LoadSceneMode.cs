/*
 * Scene loading choices; Single is zero, so an unset field holds it.
 */
namespace Stagebeat.Engine.Core;

public enum LoadSceneMode { Single, Additive }
