using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Markers placed in scenes; no behaviour of their own.</summary>
// Scene templates name this marker in lower case, so the name stays as they spell it.
#pragma warning disable CS8981
public class sprite : MonoBehaviour { }
#pragma warning restore CS8981
