namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// Something drawn above the game that takes raw input before the game sees it (an advert on
/// screen). The input system offers it every event as it is read; a captured event never reaches
/// the game.
/// </summary>
public interface IInputCapture
{
    /// <summary>
    /// While true every event is offered to the capture and the game sees none; when it turns true
    /// the game's fingers are cancelled and its keys and buttons let go.
    /// </summary>
    bool TakesAllInput { get; }

    /// <summary>True when the capture used the event (the game does not see it).</summary>
    bool Capture(in RawInputEvent e);
}
