/*
 * Keeps an edited string in m_Text and mirrors it to a label. Focus begins through a tap,
 * selection or ActivateInputField, and while it lasts Update turns the frame's keys into a new
 * string. Text changes go through SetText, which cuts to the limit, refreshes the label and then
 * raises onValueChanged. DeactivateInputField is the way out for Return, Escape, deselection,
 * disabling and loss of interactability, and raises onEndEdit once per edit.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A one-line text box. A tap on it starts editing: typed characters (the input module's
/// character queue) are added, Backspace removes the last one, Return or Escape ends editing, as
/// does a tap elsewhere. <see cref="textComponent"/> shows the text (without colour tags),
/// <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }
    [Serializable] public sealed class OnChangeEvent : UIEvent<string> { }
    [Serializable] public sealed class SubmitEvent : UIEvent<string> { }

    public Text textComponent;
    public Graphic placeholder;
    [SerializeField] string m_Text = "";
    /// <summary>Most characters the text may hold (0: no limit).</summary>
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    public OnChangeEvent onValueChanged = new();
    public SubmitEvent onEndEdit = new();

    [NonSerialized] bool focused;
    [NonSerialized] double focusTime;
    [NonSerialized] string shownText;
    [NonSerialized] bool shownCaret;

    public bool isFocused => focused;

    public string text
    {
        get => m_Text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Setting an equal value raises no event, which also ends the recursion when a handler
        // writes the same text back.
        if (value == m_Text) { UpdateLabel(); return; }
        m_Text = value;
        UpdateLabel();
        if (notify) onValueChanged.Invoke(m_Text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (focused) DeactivateInputField();
        base.OnDisable();
    }

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || readOnly) return;
        if (UISystem.Current != null && !ReferenceEquals(UISystem.Current.currentSelectedGameObject, gameObject))
            UISystem.Current.SetSelectedGameObject(gameObject);
        // If the selection change already reached OnSelect, editing has begun and Focus returns at
        // once.
        Focus();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the selection is dropped, so a resulting OnDeselect finds focused false
        // and returns; otherwise onEndEdit could run twice.
        focused = false;
        if (UISystem.Current != null && ReferenceEquals(UISystem.Current.currentSelectedGameObject, gameObject))
            UISystem.Current.SetSelectedGameObject(null);
        UpdateLabel();
        onEndEdit.Invoke(m_Text);
    }

    void Focus()
    {
        if (focused) return;
        focused = true;
        focusTime = Time.unscaledTimeAsDouble;
        UpdateLabel();
    }

    public virtual void OnPointerClick(PointerEventData e) => ActivateInputField();
    public void OnSelect(PointerEventData e) { if (IsInteractable() && !readOnly) Focus(); }
    public void OnDeselect(PointerEventData e) => DeactivateInputField();

    protected override void Update()
    {
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        string typed = Input.inputString;
        // Edits collect in a local copy so that one frame's keys raise a single onValueChanged.
        string t = m_Text;
        bool changed = false;
        if (Input.GetKeyDown(KeyCode.Backspace) && t.Length > 0)
        {
            int cut = t.Length - 1;
            // A character stored as a surrogate pair takes two chars; both go together, or half a
            // pair would remain.
            if (cut > 0 && char.IsLowSurrogate(t[cut]) && char.IsHighSurrogate(t[cut - 1])) cut--;
            t = t[..cut];
            changed = true;
        }
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (characterLimit > 0 && t.Length >= characterLimit) break;
            if (!Accepts(c, t)) continue;
            t += c;
            changed = true;
        }
        if (changed) SetText(t, true);
        // Checked after the typed characters are stored, so text arriving in the same frame as
        // Return is in what onEndEdit reports. Escape keeps the text too; nothing is rolled back.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        UpdateLabel();
    }

    /// <summary>
    /// Judges one char against the text so far, for typed input only; text set from code is not
    /// filtered. DecimalNumber takes -1.5 but refuses a second dot, and partial entries such as a
    /// lone minus pass, so readers must cope when parsing.
    /// </summary>
    bool Accepts(char c, string current)
    {
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber: return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case ContentType.DecimalNumber: return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && current.IndexOf('.') < 0);
            case ContentType.Alphanumeric: return char.IsLetterOrDigit(c);
            default: return true;
        }
    }

    /// <summary>Writes the shown text (masked for passwords, with a blinking caret while editing) when it changed.</summary>
    void UpdateLabel()
    {
        // The product counts half-blinks, and even ones show the caret. At 0.85 a half-blink lasts
        // about 0.59 s: 0.5 s gives 0.85, cut to 0, shown; 0.7 s gives 1.19, cut to 1, hidden. A
        // rate of 0 or less keeps it lit.
        bool caret = focused && (caretBlinkRate <= 0 || ((long)((Time.unscaledTimeAsDouble - focusTime) * caretBlinkRate * 2) & 1) == 0);
        if (placeholder != null)
        {
            bool show = m_Text.Length == 0 && !focused;
            if (placeholder.enabled != show) placeholder.enabled = show;
        }
        if (textComponent == null) return;
        if (ReferenceEquals(shownText, m_Text) && shownCaret == caret) return;
        shownText = m_Text;
        shownCaret = caret;
        textComponent.supportRichText = false;
        string body = contentType == ContentType.Password ? new string('*', m_Text.Length) : m_Text;
        textComponent.text = caret ? body + "|" : body;
    }
}
