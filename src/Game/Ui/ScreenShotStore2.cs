/*
 * An empty component that adds no state or behaviour to MonoBehaviour.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

public class ScreenShotStore2 : MonoBehaviour { }
