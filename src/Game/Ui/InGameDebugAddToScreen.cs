/*
 * Adds no fields or behaviour to the base component.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

public class InGameDebugAddToScreen : MonoBehaviour { }
