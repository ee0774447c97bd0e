/*
 * Lists the kinds of device change that InputSystem.Apply switches on.
 */
namespace Stagebeat.Engine.InputHandling;

public enum RawInputKind { KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, TouchDown, TouchMove, TouchUp, TouchCancel, Character, Scroll }
