using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Base of the widgets a finger can press: it knows whether it can be used (its own
/// <see cref="interactable"/> and the canvas groups above), whether it is held down with the
/// finger over it, and shows that by tinting <see cref="targetGraphic"/> and, when
/// <see cref="pressedScale"/> is not 1, by scaling its object while pressed.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    [SerializeField] bool m_Interactable = true;
    public Graphic targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Scale of the object while pressed (1: no scaling).</summary>
    public float pressedScale = 1f;

    [NonSerialized] bool pointerDown, pointerInside;
    [NonSerialized] bool scaled;
    [NonSerialized] Vector3 restScale;

    internal static readonly List<Selectable> all = new();
    public static IReadOnlyList<Selectable> allSelectablesArray => all;

    public bool interactable
    {
        get => m_Interactable;
        set { if (m_Interactable == value) return; m_Interactable = value; UpdateVisual(); }
    }

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    /// <summary>Usable now: enabled, interactable and not locked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        CanvasGroup.Evaluate(transform, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }

    public bool IsActive() => isActiveAndEnabled;
    protected bool IsPressed() => isActiveAndEnabled && pointerDown && pointerInside;

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        // Enabling and disabling come in pairs: no search (a screen of thousands of buttons stays linear).
        all.Add(this);
        UpdateVisual();
    }

    protected override void OnDisable()
    {
        int i = all.LastIndexOf(this);
        if (i >= 0) all.RemoveAt(i);
        pointerDown = pointerInside = false;
        UpdateVisual();
    }

    protected override void LateUpdate() => UpdateVisual();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        pointerInside = true;
        UpdateVisual();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        UpdateVisual();
    }

    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; UpdateVisual(); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; UpdateVisual(); }

    /// <summary>Applies the state's tint and scale.</summary>
    protected void UpdateVisual()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        bool usable = IsInteractable();
        bool pressed = usable && IsPressed();
        if (transition == Transition.ColorTint && targetGraphic != null)
        {
            Color tint = !usable ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
            tint *= colors.colorMultiplier <= 0 ? 1f : colors.colorMultiplier;
            targetGraphic.stateTint = new Color(Math.Min(tint.r, 1f), Math.Min(tint.g, 1f), Math.Min(tint.b, 1f), Math.Min(tint.a, 1f));
        }
        if (pressedScale != 1f && transform != null)
        {
            if (pressed && !scaled)
            {
                restScale = transform.localScale;
                transform.localScale = restScale * pressedScale;
                scaled = true;
            }
            else if (!pressed && scaled)
            {
                transform.localScale = restScale;
                scaled = false;
            }
        }
    }

    internal static void ResetAll() => all.Clear();
}
