namespace Stagebeat.Engine.Core;

/// <summary>The usual base of game components.</summary>
public abstract class MonoBehaviour : Behaviour { }
