using System.Text;
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui;

/// <summary>
/// The story dialogue box: each line is typed out letter by letter while the speaker's portrait
/// talks and a voice blip repeats. A tap (or the skip button) first completes the line being
/// typed, then moves to the next; after the last line the box closes and whoever opened it goes
/// on (its finished action runs once, also when the box is switched off or destroyed early).
///
/// A dialogue is a text resource of lines ":speaker:text:expression" ("hero" speaks for the
/// player, anyone else for the opponent; the expression names a clip of the portrait), or the
/// JSON form {"dialogue":[{"portrait","text","expression"}, ...]}.
/// </summary>
public class Dialog : MonoBehaviour
{
    /// <summary>Seconds a letter takes to type.</summary>
    public const float SecondsPerLetter = 0.05f;
    public const string ErrorLoadText = "Error load text assets ";
    public const string DefaultVoice = "Audio/pixelText";

    public GameObject opPlayer;
    public GameObject myPlayer;
    public bool isUseCustomCharacter;
    public List<GameObject> listCustomPlayer = new();
    public Text dialogText;
    /// <summary>When set, the dialogue is the resource "maps/" + this id, whatever path Load is given.</summary>
    public string dialogTextId = "";
    /// <summary>The dialogue used when the resource is missing.</summary>
    public TextAsset dialogTextAsset;
    /// <summary>Shows one line picked at random instead of the whole dialogue.</summary>
    public bool isRandomText;
    public AudioClip opPlayerSound;
    public AudioClip myPlayerSound;
    /// <summary>Moves on by itself one second after a line is fully shown.</summary>
    public bool autoRun;

    [NonSerialized] public string[] lines = Array.Empty<string>();
    /// <summary>The line shown last; -1 before the first.</summary>
    [NonSerialized] public int position = -1;
    [NonSerialized] Action onFinished;
    [NonSerialized] Sequence voice;
    [NonSerialized] bool pressed;
    [NonSerialized] Coroutine autoNext;

    /// <summary>The line being typed or shown, as speaker, text and expression (empty before the first).</summary>
    [NonSerialized] public string speaker = "", text = "", expression = "";
    /// <summary>The current line is the player's.</summary>
    [NonSerialized] public bool isPlayerLine;

    /// <summary>A line is being typed right now.</summary>
    public bool IsTyping => dialogText != null && DOTween.IsTweening(dialogText);

    protected override void Awake()
    {
        // The whole screen is the box's tap area: a tap anywhere while it shows moves it on.
        if (GetComponent<Collider2D>() == null) gameObject.AddComponent<BoxCollider2D>().size = new Vector2(100f, 100f);
    }

    public void Load() => Load(dialogTextId, null);

    /// <summary>Loads the dialogue at <paramref name="path"/> (or "maps/" + <see cref="dialogTextId"/>), shows its first line and opens the box.</summary>
    public void Load(string path, Action onFinished)
    {
        this.onFinished = onFinished;
        position = -1;
        StopLine();
        string source = string.IsNullOrEmpty(dialogTextId) ? path : "maps/" + dialogTextId;
        var asset = string.IsNullOrEmpty(source) ? null : Resources.Load<TextAsset>(source);
        asset ??= dialogTextAsset;
        if (asset == null)
        {
            Log.Error(ErrorLoadText + path);
            Close();
            return;
        }
        lines = ReadLines(asset.text);
        if (isRandomText) lines = PickOne(lines);
        // Open before the first line, so its portrait's clip plays on an awake animator; a
        // dialogue with no line to show closes again at once, for good.
        gameObject.SetActive(true);
        Skip();
    }

    /// <summary>The dialogue's lines, the JSON form turned into the line form.</summary>
    public static string[] ReadLines(string text)
    {
        text ??= "";
        if (text.StartsWith('{')) text = JsonToLines(text);
        return text.Split('\n');
    }

    static string JsonToLines(string text)
    {
        var sb = new StringBuilder();
        if (JsonText.Parse(text) is JsonObject root && root["dialogue"] is JsonArray items)
        {
            foreach (var item in items)
            {
                if (sb.Length > 0) sb.Append('\n');
                sb.Append(':').Append(Member(item, "portrait")).Append(':').Append(Member(item, "text")).Append(':').Append(Member(item, "expression"));
            }
        }
        return sb.ToString();
    }

    static string Member(JsonNode item, string name) =>
        item is JsonObject o && o[name] is JsonValue v && v.TryGetValue(out string s) ? s : "";

    /// <summary>A line the box can show: four characters or more, with a ":" after its first character.</summary>
    public static bool CanShow(string line) => line != null && line.Length >= 4 && line.IndexOf(':', 1) >= 0;

    // One line among those that can be shown (none when none can).
    static string[] PickOne(string[] all)
    {
        var showable = all.Where(CanShow).ToArray();
        return showable.Length == 0 ? Array.Empty<string>() : new[] { showable[ListUtils.sharedRandom.Next(showable.Length)] };
    }

    /// <summary>Completes the line being typed, or shows the next line, or closes the box after the last.</summary>
    public void Skip()
    {
        if (position >= lines.Length - 1)
        {
            Close();
            return;
        }
        if (IsTyping)
        {
            StopVoice();
            DOTween.Complete(dialogText);
            return;
        }
        while (true)
        {
            position++;
            string line = lines[position];
            if (CanShow(line))
            {
                ShowLine(line);
                return;
            }
            if (position >= lines.Length - 1)
            {
                Close();
                return;
            }
        }
    }

    /// <summary>The skip button: skip, with the click effect.</summary>
    public void OnSkip()
    {
        Skip();
        AudioManager2.Instance?.PlaySFX("clickText", "", -1);
    }

    // On the desktop the keyboard's confirm keys tap the box too.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.KeypadEnter)) OnSkip();
    }

    public void OnMouseDown() => pressed = true;

    public void OnMouseUp()
    {
        if (!pressed) return;
        pressed = false;
        OnSkip();
    }

    void ShowLine(string line)
    {
        var parts = line.Substring(1).Split(':');
        speaker = parts[0];
        text = parts.Length > 1 ? parts[1] : "";
        expression = parts.Length > 2 ? parts[2] : "";
        isPlayerLine = speaker == "hero";

        if (isUseCustomCharacter)
        {
            foreach (var portrait in listCustomPlayer)
            {
                if (portrait == null) continue;
                bool match = string.Equals(portrait.name, speaker, StringComparison.OrdinalIgnoreCase);
                portrait.SetActive(match);
                if (match) myPlayer = portrait;
            }
        }
        else
        {
            opPlayer?.SetActive(!isPlayerLine);
            myPlayer?.SetActive(isPlayerLine);
        }

        if (dialogText != null)
        {
            DOTween.Kill(dialogText);
            dialogText.text = "";
            dialogText.DOText(text, text.Length * SecondsPerLetter).OnComplete(EndOfLine);
        }

        var clip = isPlayerLine ? myPlayerSound : opPlayerSound;
        clip ??= Resources.Load<AudioClip>(DefaultVoice);
        if (clip != null && clip.length > 0f)
        {
            var blip = clip;
            voice = DOTween.Sequence(dialogText).AppendInterval(blip.length).AppendCallback(() => AudioManager2.Instance?.PlaySFX(blip, "")).SetLoops(-1);
            voice.SetId(dialogText);
        }

        var speaking = isUseCustomCharacter || isPlayerLine ? myPlayer : opPlayer;
        if (speaking == null) return;
        speaking.GetComponent<ImageAnimate>()?.Play();
        var animator = speaking.GetComponent<Animator>();
        var clips = animator != null && animator.controller != null ? animator.controller.animationClips : null;
        if (clips == null) return;
        foreach (var c in clips)
            if (c != null && c.name == expression) animator.Play(c.name);
    }

    void EndOfLine()
    {
        StopVoice();
        opPlayer?.GetComponent<ImageAnimate>()?.Stop();
        myPlayer?.GetComponent<ImageAnimate>()?.Stop();
        if (autoRun && gameObject.activeInHierarchy) autoNext = StartCoroutine(DelayedAction.WaitThenInvoke(1f, Skip));
    }

    void StopVoice()
    {
        voice?.Kill();
        voice = null;
    }

    void StopLine()
    {
        if (autoNext != null) StopCoroutine(autoNext);
        autoNext = null;
        StopVoice();
        if (dialogText != null) DOTween.Kill(dialogText);
    }

    /// <summary>Closes the box: hidden, typing stopped where it was, the finished action run once.</summary>
    public void Close()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
        else Finish();
    }

    void Finish()
    {
        StopLine();
        pressed = false;
        var done = onFinished;
        onFinished = null;
        done?.Invoke();
    }

    protected override void OnDisable() => Finish();

    protected override void OnDestroy() => Finish();
}
