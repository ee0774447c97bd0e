/*
 * Shows a message box whose buttons are wired once and whose behaviour is swapped with each call.
 * The Show overloads with buttons pass a button count to the private Show, which sets labels,
 * visibility and action fields, then calls the plain Show to fill in the texts and activate the
 * container. A click goes through a fixed listener that runs whatever action its field holds at
 * that moment. Callers reach the live box through the static ins, which is set in Awake and
 * cleared in OnDestroy.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>The scene's one message box: a title, a message and up to four buttons with their own actions.</summary>
public class CommonPopup : MonoBehaviour
{
    /// <summary>
    /// Null until a box has awakened; if several do, the last one holds it.
    /// </summary>
    public static CommonPopup ins;

    public GameObject container;
    public Text titleText;
    public Text messageText;
    public Text button1Text, button2Text, button3Text, button4Text;
    public Button button1, button2, button3, button4;
    [NonSerialized] public Action button1Action, button2Action, button3Action, button4Action;
    public Button buttonClose;
    public bool closeWhenTouchOut;

    static CommonPopup()
    {
        // A static outlives a run of the engine, so the reset drops the reference to the previous
        // run's box.
        RuntimeReset.Register(static () => ins = null);
    }

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        // Each listener reads its action field on click, so Show can change the action without
        // adding listeners that would pile up.
        button1?.onClick.AddListener(OnClickButton1);
        button2?.onClick.AddListener(OnClickButton2);
        button3?.onClick.AddListener(OnClickButton3);
        button4?.onClick.AddListener(OnClickButton4);
        buttonClose?.onClick.AddListener(OnClickOutContainer);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this box, so destroying an old one leaves a
        // newer box's registration in place.
        if (ReferenceEquals(ins, this)) ins = null;
    }

    /// <summary>Title and message only: the buttons stay as the call before left them.</summary>
    public void Show(string title, string message, bool closeWhenTouchOut)
    {
        if (titleText != null) titleText.text = title;
        if (messageText != null) messageText.text = message;
        this.closeWhenTouchOut = closeWhenTouchOut;
        if (container != null) container.SetActive(true);
    }

    public void Show(string title, string message, string label1, Action action1, bool closeWhenTouchOut)
        => Show(title, message, 1, label1, action1, null, null, null, null, null, null, closeWhenTouchOut);

    public void Show(string title, string message, string label1, Action action1, string label2, Action action2, bool closeWhenTouchOut)
        => Show(title, message, 2, label1, action1, label2, action2, null, null, null, null, closeWhenTouchOut);

    public void Show(string title, string message, string label1, Action action1, string label2, Action action2, string label3, Action action3, bool closeWhenTouchOut)
        => Show(title, message, 3, label1, action1, label2, action2, label3, action3, null, null, closeWhenTouchOut);

    public void Show(string title, string message, string label1, Action action1, string label2, Action action2, string label3, Action action3, string label4, Action action4, bool closeWhenTouchOut)
        => Show(title, message, 4, label1, action1, label2, action2, label3, action3, label4, action4, closeWhenTouchOut);

    // The first `count` buttons are shown with their labels and actions; the others are hidden and keep theirs.
    void Show(string title, string message, int count, string label1, Action action1, string label2, Action action2,
              string label3, Action action3, string label4, Action action4, bool closeWhenTouchOut)
    {
        SetButton(button1, button1Text, label1, count >= 1);
        SetButton(button2, button2Text, label2, count >= 2);
        SetButton(button3, button3Text, label3, count >= 3);
        SetButton(button4, button4Text, label4, count >= 4);
        // A null action for a shown button is stored too, so its click does nothing instead of
        // running an earlier call's action.
        if (count >= 1) button1Action = action1;
        if (count >= 2) button2Action = action2;
        if (count >= 3) button3Action = action3;
        if (count >= 4) button4Action = action4;
        // Comes last, so the container is activated with its buttons already set.
        Show(title, message, closeWhenTouchOut);
    }

    // A hidden button keeps its label and action; only its visibility changes.
    static void SetButton(Button button, Text label, string text, bool visible)
    {
        if (visible && label != null) label.text = text;
        if (button != null) button.gameObject.SetActive(visible);
    }

    public void Hide()
    {
        if (container != null) container.SetActive(false);
    }

    /// <summary>
    /// Running the action doesn't close the box: an action that should dismiss it has to call Hide
    /// itself.
    /// </summary>
    public void OnClickButton1() => button1Action?.Invoke();
    public void OnClickButton2() => button2Action?.Invoke();
    public void OnClickButton3() => button3Action?.Invoke();
    public void OnClickButton4() => button4Action?.Invoke();

    public void OnClickOutContainer()
    {
        // The close button ends here as well, so it hides the box only when the last Show passed
        // true for closeWhenTouchOut.
        if (closeWhenTouchOut) Hide();
    }
}
