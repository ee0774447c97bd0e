/*
 * Holds panels that work independently of each other: one that jumps between two places, a message
 * box reached through the static ins, an exit question opened by Escape, and a plain warning. In
 * the message box, the public Show overloads that take buttons all lead to one private Show. That
 * one sets labels, visibility and actions, then calls the text-only Show, which opens the
 * container. Clicks later run whatever actions are stored at that moment.
 */
using System.Collections;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>A panel that moves between a hidden and a shown place (no animation of its own).</summary>
public class Popup : MonoBehaviour
{
    public RectTransform hidePos;
    public RectTransform showPos;
    public GameObject popup;

    [NonSerialized] RectTransform rect;
    bool shown;

    protected override void Start()
    {
        init();
        // Without an assigned popup the component's own object is the one activated; the position
        // is set on this component's rectangle in either case.
        if (popup == null) popup = gameObject;
    }

    public void init()
    {
        rect = transform as RectTransform;
        // Only the flag is reset; the panel keeps its position until showPopup or hidePopup is
        // called.
        shown = false;
    }

    public void showPopup()
    {
        if (popup != null && !popup.activeSelf) popup.SetActive(true);
        // Looked up on demand, because a call may come before Start has run init.
        if (rect == null) rect = transform as RectTransform;
        // A missing showPos leaves the panel where it is, yet shown still becomes true: the flag
        // records the request, not the position.
        if (rect != null && showPos != null) rect.anchoredPosition = showPos.anchoredPosition;
        shown = true;
    }

    /// <summary>Moves to the hidden place; the panel stays active (normally drawn off screen).</summary>
    public void hidePopup()
    {
        if (rect == null) rect = transform as RectTransform;
        if (rect != null && hidePos != null) rect.anchoredPosition = hidePos.anchoredPosition;
        shown = false;
    }

    public bool isShow() => shown;

    public void ReShow() => StartCoroutine(ReShowRoutine());

    public IEnumerator ReShowRoutine()
    {
        // During the 0.2 second gap isShow answers false; it turns true again once showPopup has
        // run.
        hidePopup();
        yield return new WaitForSeconds(0.2f);
        showPopup();
    }

    public void MoveGuiElement(float x, float y)
    {
        if (rect == null) rect = transform as RectTransform;
        // A free move leaves shown as it was, so isShow does not tell whether the panel still
        // stands at showPos or hidePos.
        if (rect != null) rect.anchoredPosition3D = new Vector3(x, y, 0);
    }
}

/// <summary>The scene's one message box: a title, a message and up to four buttons with their own actions.</summary>
public class CommonPopup : MonoBehaviour
{
    public static CommonPopup ins;

    public GameObject container;
    public Text titleText;
    public Text messageText;
    public Text button1Text, button2Text, button3Text, button4Text;
    public Button button1, button2, button3, button4;
    /// <summary>
    /// Read at the moment of the click, so the listeners added once in Start run the action given
    /// by the latest Show that used that button.
    /// </summary>
    [NonSerialized] public Action button1Action, button2Action, button3Action, button4Action;
    public Button buttonClose;
    public bool closeWhenTouchOut;

    static CommonPopup()
    {
        // A static field outlives the scene's objects, so the reference is dropped whenever the
        // engine raises Installing.
        EngineRuntime.Installing += _ => ins = null;
    }

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        // Bound here and not in Show; binding on each Show would stack listeners, and one click
        // would then run the action several times.
        button1?.onClick.AddListener(OnClickButton1);
        button2?.onClick.AddListener(OnClickButton2);
        button3?.onClick.AddListener(OnClickButton3);
        button4?.onClick.AddListener(OnClickButton4);
        buttonClose?.onClick.AddListener(OnClickOutContainer);
    }

    protected override void OnDestroy()
    {
        // Clears ins only while it still points to this box. If another box has taken it over in
        // Awake, destroying this one must not drop the newer reference.
        if (ReferenceEquals(ins, this)) ins = null;
    }

    /// <summary>Title and message only: the buttons stay as the call before left them.</summary>
    public void Show(string title, string message, bool closeWhenTouchOut)
    {
        if (titleText != null) titleText.text = title;
        if (messageText != null) messageText.text = message;
        this.closeWhenTouchOut = closeWhenTouchOut;
        // Opened last, when the texts are already in place.
        if (container != null) container.SetActive(true);
    }

    /// <summary>
    /// The number after the message is how many buttons to show; the nulls only fill the unused
    /// places and are not stored.
    /// </summary>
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
        // With a count of 2, buttons 1 and 2 are labelled and shown and 3 and 4 are hidden; below,
        // only button1Action and button2Action are replaced.
        SetButton(button1, button1Text, label1, count >= 1);
        SetButton(button2, button2Text, label2, count >= 2);
        SetButton(button3, button3Text, label3, count >= 3);
        SetButton(button4, button4Text, label4, count >= 4);
        // A null action for a shown button is stored as well, so its click does nothing instead of
        // running the action of an earlier message.
        if (count >= 1) button1Action = action1;
        if (count >= 2) button2Action = action2;
        if (count >= 3) button3Action = action3;
        if (count >= 4) button4Action = action4;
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
        // Texts, labels and actions are kept, so the text-only Show can open the box again with
        // the same buttons.
        if (container != null) container.SetActive(false);
    }

    /// <summary>
    /// The click does not close the box; an action that should end the message has to call Hide
    /// itself.
    /// </summary>
    public void OnClickButton1() => button1Action?.Invoke();
    public void OnClickButton2() => button2Action?.Invoke();
    public void OnClickButton3() => button3Action?.Invoke();
    public void OnClickButton4() => button4Action?.Invoke();

    public void OnClickOutContainer()
    {
        // Also the handler of buttonClose, so a message shown with closeWhenTouchOut false ignores
        // that button too and has to be closed by calling Hide.
        if (closeWhenTouchOut) Hide();
    }
}

/// <summary>The panel the device's back key opens, asking whether to leave the game.</summary>
public class ExitGamePopup : MonoBehaviour
{
    public Button btnYes;
    public Button btnNo;
    public GameObject gShow;

    protected override void Awake()
    {
        btnYes?.onClick.AddListener(() => Application.Quit());
        btnNo?.onClick.AddListener(Hide);
    }

    protected override void Update()
    {
        // Escape opens but does not toggle: a second press finds gShow already active, and closing
        // is left to Hide, which btnNo calls.
        if (Input.GetKeyDown(KeyCode.Escape)) Show();
    }

    public void Show()
    {
        if (gShow != null) gShow.SetActive(true);
    }

    public void Hide()
    {
        if (gShow != null) gShow.SetActive(false);
    }
}

/// <summary>A warning panel with one text.</summary>
public class SomethingWentWrong : MonoBehaviour
{
    public Text txtContent;

    public void ShowWarning(string text)
    {
        // Set before the object is activated, so the panel does not appear with the previous
        // warning. Without a text component the panel still opens.
        if (txtContent != null) txtContent.text = text;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);
}
