using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Markers placed in scenes; no behaviour of their own.</summary>
public class sprite : MonoBehaviour { }
