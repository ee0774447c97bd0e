using Stagebeat.Engine.Core;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>A bare component to run routines on.</summary>
public class Probe : MonoBehaviour { }
