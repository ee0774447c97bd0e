using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>
/// The popup of a judged note: the grade word, the running combo in digit pictures and the timing
/// error. The full popup rises, fades and goes back to its pool after one second; a popup without
/// a <see cref="container"/> shows "x" and the combo in the grade's colour instead. The animation is
/// stepped here frame by frame, so showing a grade allocates nothing.
/// </summary>
public class TextScoreBonusEffect : MonoBehaviour
{
    public Color colorEffectBad = Color.white;
    public Color colorEffectCool = Color.white;
    public Color colorEffectGood = Color.white;
    public Color colorEffectPerfect = Color.white;
    public GameObject gTextBad;
    public GameObject gTextCool;
    public GameObject gTextGood;
    public GameObject gTextPerfect;
    public GameObject container;
    public GameObject ratingContainer;
    public GameObject comboContainer;
    public Text mainText;
    public List<SpriteRenderer> numSprites = new();
    public List<Sprite> numSpritesSource = new();
    [NonSerialized] public SceneObjectPool ownerPool;

    const float Rise = 0.3f, Settle = 0.2f;
    /// <summary>Seconds a popup plays before it is free again.</summary>
    public const float PlayTime = 1f;

    [NonSerialized] GameObject _word;
    [NonSerialized] SpriteRenderer _wordRenderer;
    [NonSerialized] float _elapsed = -1f;
    [NonSerialized] float _wordStartY;
    [NonSerialized] float[] _digitStartY = Array.Empty<float>();
    [NonSerialized] bool _simple;
    // The simple popup's "x" and combo, written without a new string.
    [NonSerialized] readonly ReusedText _simpleText = new();

    /// <summary>Whether the popup is playing (it is free again once it has gone back to its pool).</summary>
    public bool isPlaying => _elapsed >= 0f;

    public void SetPoolGameObject(SceneObjectPool pool) => ownerPool = pool;

    /// <summary>Readies a pooled popup before its first use: its timing line made, its parts hidden.</summary>
    public void Prepare()
    {
        // Room for the longest timing or combo text, so the song's popups allocate nothing.
        if (_digitStartY.Length != numSprites.Count) _digitStartY = new float[numSprites.Count];
        if (container == null)
        {
            mainText?.ReserveCharacters(TextRoom);
            return;
        }
        if (mainText == null) mainText = MakeTimingLine(container.transform);
        mainText.ReserveCharacters(TextRoom);
        HideParts();
    }

    // "-12345.67ms", or "x" and a combo of ten digits.
    const int TextRoom = 16;

    void HideParts() => container.SetActive(false);

    /// <summary>Shows <paramref name="grade"/> with the combo text, the timing text and draw order <paramref name="order"/>.</summary>
    public void PlayEffectByState(JudgeGrade grade, ReadOnlySpan<char> comboText, ReadOnlySpan<char> text, int order)
    {
        switch (grade)
        {
            case JudgeGrade.PERFECT: PlayTextEffect(gTextPerfect, comboText, text, colorEffectPerfect, order); break;
            case JudgeGrade.GOOD: PlayTextEffect(gTextGood, comboText, text, colorEffectGood, order); break;
            case JudgeGrade.COOL: PlayTextEffect(gTextCool, comboText, text, colorEffectCool, order); break;
            case JudgeGrade.BAD: PlayTextEffect(gTextBad, comboText, text, colorEffectBad, order); break;
        }
    }

    /// <summary>The full popup (or the simple one when there is no container).</summary>
    public void PlayTextEffect(GameObject word, ReadOnlySpan<char> comboText, ReadOnlySpan<char> text, Color color, int order)
    {
        if (container == null)
        {
            PlayTextEffect(word, _simpleText.Clear().Append('x').Append(comboText).Chars, color, order);
            return;
        }
        if (mainText == null) mainText = MakeTimingLine(container.transform);
        if (_elapsed >= 0f) Restore();
        _simple = false;
        container.SetActive(true);
        if (ratingContainer != null) ratingContainer.SetActive(SettingController.IsShowRatingStatus);
        if (comboContainer != null) comboContainer.SetActive(SettingController.IsShowComboStatus);
        if (mainText != null) mainText.gameObject.SetActive(SettingController.IsShowHUD);
        ShowWord(word, order);
        if (mainText != null)
        {
            mainText.SetCharacters(text);
            mainText.transform.localScale = new Vector3(0.5f, 0.5f, 0f);
            SetAlpha(mainText, 1f);
        }
        ShowDigits(comboText, order);
        if (_digitStartY.Length != numSprites.Count) _digitStartY = new float[numSprites.Count];
        for (int i = 0; i < numSprites.Count; i++)
            if (numSprites[i] != null) _digitStartY[i] = numSprites[i].transform.localPosition.Y;
        _wordStartY = _word != null ? _word.transform.localPosition.Y : 0f;
        _elapsed = 0f;
    }

    /// <summary>The simple popup: the text in the grade's colour grows, holds and fades.</summary>
    public void PlayTextEffect(GameObject word, ReadOnlySpan<char> text, Color color, int order)
    {
        if (_elapsed >= 0f) Restore();
        _simple = true;
        ShowWord(word, order);
        if (mainText != null)
        {
            mainText.SetCharacters(text);
            mainText.color = color;
            mainText.transform.localScale = new Vector3(0.5f, 0.5f, 0f);
        }
        _elapsed = 0f;
    }

    void ShowWord(GameObject word, int order)
    {
        Hide(gTextBad);
        Hide(gTextCool);
        Hide(gTextGood);
        Hide(gTextPerfect);
        _word = word;
        _wordRenderer = null;
        if (word == null) return;
        word.SetActive(true);
        _wordRenderer = word.GetComponent<SpriteRenderer>();
        if (_wordRenderer != null)
        {
            _wordRenderer.sortingOrder = order;
            SetAlpha(_wordRenderer, 1f);
        }
    }

    // A popup made without a timing line gets one under its combo: a small world-space canvas.
    static Text MakeTimingLine(Transform parent)
    {
        var canvasGo = GameObject.CreateUI("TimingLine", parent);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 130;
        var rt = (RectTransform)canvasGo.transform;
        rt.sizeDelta = new Vector2(400f, 80f);
        rt.localScale = new Vector3(0.01f, 0.01f, 1f);
        rt.localPosition = new Vector3(0f, -1.35f, 0f);
        var textGo = GameObject.CreateUI("Text", canvasGo.transform);
        var trt = (RectTransform)textGo.transform;
        trt.anchorMin = Vector2.Zero;
        trt.anchorMax = Vector2.One;
        trt.offsetMin = Vector2.Zero;
        trt.offsetMax = Vector2.Zero;
        var label = textGo.AddComponent<Text>();
        label.fontSize = 64;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.color = Color.white;
        return label;
    }

    static void Hide(GameObject go)
    {
        if (go != null) go.SetActive(false);
    }

    /// <summary>The combo in the digit slots, padded to three digits; nothing for "" or "0".</summary>
    public void ShowDigits(ReadOnlySpan<char> comboText, int order)
    {
        if (comboText.IsEmpty || comboText.SequenceEqual("0"))
        {
            for (int i = 0; i < numSprites.Count; i++) Hide(numSprites[i]?.gameObject);
            return;
        }
        int len = comboText.Length;
        int padded = Math.Max(3, len);
        int slots = numSprites.Count;
        for (int i = slots - 1; i >= 0; i--)
        {
            var slot = numSprites[i];
            if (slot == null) continue;
            char c = i < padded ? (i < padded - len ? '0' : comboText[i - (padded - len)]) : '0';
            int d = c - '0';
            slot.gameObject.SetActive(true);
            if ((uint)d < (uint)numSpritesSource.Count) slot.sprite = numSpritesSource[d];
            slot.sortingOrder = order;
            SetAlpha(slot, 1f);
        }
    }

    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.deltaTime;
        if (_simple) StepSimple();
        else StepFull();
    }

    void StepFull()
    {
        float t = _elapsed;
        if (_word != null)
        {
            float y = t < 0.5f ? _wordStartY + Rise * (t / 0.5f)
                : _wordStartY + Rise + (Settle - Rise) * MathF.Min(1f, (t - 0.5f) / 0.3f);
            MoveY(_word.transform, y);
            if (_wordRenderer != null) SetAlpha(_wordRenderer, t < 0.5f ? 1f : MathF.Max(0f, 1f - (t - 0.5f) / 0.5f));
        }
        for (int i = 0; i < numSprites.Count; i++)
        {
            var slot = numSprites[i];
            if (slot == null || i >= _digitStartY.Length) continue;
            float s = _digitStartY[i];
            float y = t < 0.5f ? s + Rise * MathF.Min(1f, t / 0.2f) : s + Rise + (Settle - Rise) * MathF.Min(1f, (t - 0.5f) / 0.3f);
            MoveY(slot.transform, y);
            SetAlpha(slot, t < 0.5f ? 1f : MathF.Max(0f, 1f - (t - 0.5f) / 0.5f));
        }
        if (mainText != null) SetAlpha(mainText, t < 0.5f ? 1f : MathF.Max(0f, 1f - (t - 0.5f) / 0.5f));
        if (t >= PlayTime)
        {
            Restore();
            HideParts();
            ownerPool?.Release(gameObject);
        }
    }

    void StepSimple()
    {
        float t = _elapsed;
        if (mainText != null)
        {
            float s = t < 0.1f ? 0.5f + 0.5f * (t / 0.1f) : 1f;
            mainText.transform.localScale = new Vector3(s, s, 1f);
            SetAlpha(mainText, t < 0.6f ? 1f : MathF.Max(0f, 1f - (t - 0.6f) / 0.4f));
        }
        if (t >= PlayTime)
        {
            _elapsed = -1f;
            Hide(_word);
            if (mainText != null) SetAlpha(mainText, 0f);
        }
    }

    // Everything back to where the popup started, at full alpha.
    void Restore()
    {
        if (!_simple)
        {
            if (_word != null) MoveY(_word.transform, _wordStartY);
            for (int i = 0; i < numSprites.Count && i < _digitStartY.Length; i++)
            {
                var slot = numSprites[i];
                if (slot == null) continue;
                MoveY(slot.transform, _digitStartY[i]);
                SetAlpha(slot, 1f);
            }
            if (mainText != null) SetAlpha(mainText, 1f);
        }
        if (_wordRenderer != null) SetAlpha(_wordRenderer, 1f);
        _elapsed = -1f;
    }

    static void MoveY(Transform t, float y)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, y, p.Z);
    }

    static void SetAlpha(SpriteRenderer r, float a)
    {
        var c = r.color;
        r.color = new Color(c.r, c.g, c.b, a);
    }

    static void SetAlpha(Graphic g, float a)
    {
        var c = g.color;
        g.color = new Color(c.r, c.g, c.b, a);
    }
}
