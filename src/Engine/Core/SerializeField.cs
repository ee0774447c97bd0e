namespace Stagebeat.Engine.Core;

/// <summary>Marks a private field as part of a component's copied state (templates and Instantiate).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }
