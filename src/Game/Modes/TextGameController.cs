using System.Text;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Modes;

/// <summary>
/// The word puzzle a stage animation starts during a song: a row of covered letter slots, a row
/// of shuffled letter buttons and a countdown. The letters must be tapped in the word's order;
/// each right one uncovers its slot, the first wrong one or the countdown's end closes the panel.
/// What that does to the song is left to the listeners of the five events. The countdown lives
/// inside the panel (its first child), so a closed puzzle never reports a timeout.
/// </summary>
public class TextGameController : MonoBehaviour
{
    public const string FallbackWord = "HAHA";
    public const int FallbackSeconds = 12;
    public const string QuestionSprite = "1QUESTION";

    public static TextGameController ins;

    static TextGameController() => RuntimeReset.Register(static () => ins = null);

    public List<TextGameTextList> dataConfig = new();
    public TimeCountDown timeCountDown;
    public List<Sprite> missingAlphaBet = new();
    public ImageAnimate[] missingTextList = Array.Empty<ImageAnimate>();
    public Text[] textList = Array.Empty<Text>();
    public UIEvent onCompleteText = new();
    public UIEvent onOutOfTime = new();
    public UIEvent onWrongText = new();
    public UIEvent onTrueText = new();
    public UIEvent onClose = new();
    public string answer = "";
    public int currentIndex;
    public int timeLimit;
    /// <summary>The draws of the word and the shuffle (a test seeds it).</summary>
    [NonSerialized] public Random random = new();

    [NonSerialized] readonly List<Sprite> _frames = new();

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        ins = this;
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = Camera.main;
        var gc = GameStatic.ins != null ? GameStatic.ins.gameController : GameController.THIS;
        if (gc != null && gc.transform.parent != null) transform.SetParent(gc.transform.parent, true);
        transform.localScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    // The countdown runs on real time: while the song is paused, the word waits with it.
    protected override void Update()
    {
        if (timeCountDown == null || !timeCountDown.isRunning) return;
        var gc = GameStatic.ins != null ? GameStatic.ins.gameController : GameController.THIS;
        if (gc != null && gc.gameState == GameState.PAUSE) timeCountDown.Hold();
    }

    GameObject Panel => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    /// <summary>Chooses a word that fits <paramref name="maxTime"/> whole seconds and starts the puzzle.</summary>
    public virtual void Play(int maxTime)
    {
        answer = RandomText(maxTime);
        Panel?.SetActive(true);
        currentIndex = 0;
        timeCountDown?.StartRun(timeLimit, HandleTimeUp, _ => { });

        answer = answer.Replace(" ", "");
        int room = Math.Min(missingTextList.Length, textList.Length);
        if (answer.Length > room)
        {
            Log.Warning("Word puzzle: \"" + answer + "\" cut to " + room + " letters");
            answer = answer.Substring(0, room);
        }

        for (int i = 0; i < missingTextList.Length; i++)
        {
            var slot = missingTextList[i];
            if (slot == null) continue;
            slot.gameObject.SetActive(false);
            if (i < textList.Length && textList[i] != null) textList[i].gameObject.SetActive(false);
            Cover(slot)?.SetActive(true);
        }

        string blank = "";
        for (int i = 0; i < answer.Length; i++)
        {
            var slot = missingTextList[i];
            if (slot == null) continue;
            FramesOf(answer[i], _frames);
            slot.spriteList = _frames.ToArray();
            slot.gameObject.SetActive(true);
            if (_frames.Count == 0 && blank.IndexOf(answer[i]) < 0) blank += answer[i];
            FitSlot(slot);
            if (textList[i] != null) textList[i].gameObject.SetActive(true);
        }
        // One line a puzzle, however many letters lack a picture: their slots stay blank.
        if (blank.Length > 0) Log.Warning("Word puzzle: no letter picture for \"" + blank + "\" in \"" + answer + "\"");

        string shuffled = Shuffle(answer);
        for (int j = 0; j < shuffled.Length; j++)
        {
            var button = textList[j];
            if (button == null) continue;
            button.text = shuffled[j].ToString();
            var tap = button.GetComponent<OnTapSprite>();
            if (tap != null) tap.messageObject = gameObject;
        }
    }

    /// <summary>The word for a budget of <paramref name="maxTime"/> seconds (and its <see cref="timeLimit"/>).</summary>
    public virtual string RandomText(float maxTime)
    {
        float total = 0f;
        foreach (var e in Eligible(maxTime)) total += e.percent;
        float r = (float)(random.NextDouble() * total);
        foreach (var e in Eligible(maxTime))
        {
            if (r < e.percent)
            {
                timeLimit = (int)e.time;
                return e.listText[random.Next(e.listText.Length)] ?? "";
            }
            r -= e.percent;
        }
        timeLimit = FallbackSeconds;
        return FallbackWord;
    }

    // Entries within the budget that have a word to give, in list order.
    IEnumerable<TextGameTextList> Eligible(float maxTime)
    {
        if (dataConfig == null) yield break;
        foreach (var e in dataConfig)
            if (e != null && e.time <= maxTime && e.listText != null && e.listText.Length > 0 && e.percent > 0f) yield return e;
    }

    /// <summary>The letter pictures of <paramref name="c"/>: those whose name begins with it ("1QUESTION" for "?"), in list order.</summary>
    public void FramesOf(char c, List<Sprite> into)
    {
        into.Clear();
        if (missingAlphaBet == null) return;
        string prefix = c == '?' ? QuestionSprite : c.ToString();
        foreach (var s in missingAlphaBet)
            if (s != null && s.name != null && s.name.StartsWith(prefix, StringComparison.Ordinal)) into.Add(s);
    }

    static GameObject Cover(ImageAnimate slot) => slot.transform.childCount > 0 ? slot.transform.GetChild(0).gameObject : null;

    // The slot keeps its height and takes the width of its first frame's shape; a blank slot stays as it is.
    static void FitSlot(ImageAnimate slot)
    {
        if (slot.spriteList.Length == 0)
        {
            var img = slot.GetComponent<Image>();
            if (img != null) img.sprite = null;
            return;
        }
        slot.UpdateSprite(0);
        var first = slot.spriteList[0];
        if (slot.transform is RectTransform rt && first.rect.height > 0f)
            rt.sizeDelta = new Vector2(first.rect.width * rt.sizeDelta.Y / first.rect.height, rt.sizeDelta.Y);
    }

    string Shuffle(string word)
    {
        var letters = new List<char>(word);
        var sb = new StringBuilder(word.Length);
        while (letters.Count > 0)
        {
            int k = random.Next(letters.Count);
            sb.Append(letters[k]);
            letters.RemoveAt(k);
        }
        return sb.ToString();
    }

    /// <summary>Hides the panel (and with it the countdown), then raises <see cref="onClose"/>.</summary>
    public virtual void Close()
    {
        Panel?.SetActive(false);
        onClose?.Invoke();
    }

    /// <summary>A letter button was pressed: any button showing the expected letter is right.</summary>
    public void OnTapSpriteDown(OnTapSprite button)
    {
        if (button == null || currentIndex >= answer.Length) return;
        var label = button.GetComponent<Text>();
        string expected = answer[currentIndex].ToString();
        string got = label != null ? label.text : "";
        Log.Info(" " + expected + " == " + got);
        if (expected == got)
        {
            var slot = missingTextList[currentIndex];
            if (slot != null) Cover(slot)?.SetActive(false);
            currentIndex++;
            AudioManager2.Instance?.PlaySFX("clickText", "", -1);
            button.gameObject.SetActive(false);
            onTrueText?.Invoke();
            if (currentIndex == answer.Length)
            {
                Close();
                onCompleteText?.Invoke();
            }
            return;
        }
        onWrongText?.Invoke();
        Close();
    }

    /// <summary>The countdown's end: <see cref="onOutOfTime"/>, then the panel closes.</summary>
    public void HandleTimeUp(bool _)
    {
        onOutOfTime?.Invoke();
        Close();
    }
}
