namespace Stagebeat.Engine.UI;

/// <summary>A pressable button: a press and a release over it click it, once.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [Serializable] public sealed class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
