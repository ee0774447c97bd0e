using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>
/// Counts seconds down on real time (pauses and slow motion do not stretch it), shows what is left,
/// reports each newly reached whole second and calls the end action once the time has run out.
/// </summary>
public class TimeCountDown : MonoBehaviour
{
    public Text text;
    public bool isTimeFormat;
    public string prefixTxt = "";
    public string endTxt = "";
    public float time;
    /// <summary>Kept for the scenes that set it; the count always runs at real-time speed.</summary>
    public float speed = 1f;
    public bool isRunning;
    public bool updateTextFlag;
    public int lastWholeSeconds;
    [NonSerialized] public Action<bool> onCountDownEnd;
    [NonSerialized] public Action<int> onCountDownTick;
    public float updateInterval = 1f;
    public float lastUpdateTime;

    static float Now => Time.realtimeSinceStartup;

    protected override void Start()
    {
        if (text == null) text = GetComponent<Text>();
        if (time > 0)
        {
            time = (int)time;
            lastUpdateTime = Now;
            isRunning = true;
            updateTextFlag = true;
            RefreshText();
            lastWholeSeconds = (int)time;
        }
    }

    /// <summary>Starts a run of <paramref name="seconds"/>, replacing any earlier run and its actions.</summary>
    public void StartRun(int seconds, Action<bool> onEnd, Action<int> onTick)
    {
        time = seconds;
        lastUpdateTime = Now;
        isRunning = true;
        updateTextFlag = true;
        RefreshText();
        onCountDownEnd = onEnd;
        onCountDownTick = onTick;
        lastWholeSeconds = seconds;
    }

    /// <summary>Lets no time pass on a running count this frame (its owner is paused).</summary>
    public void Hold() => lastUpdateTime = Now;

    /// <summary>Stops the run silently: no end action.</summary>
    public void Stop() => isRunning = false;

    public void setUpdateTextFlag(bool value) => updateTextFlag = value;

    public void setText(string value)
    {
        if (text != null) text.text = value;
    }

    public int GetTime() => (int)time;

    public void RefreshText()
    {
        if (!updateTextFlag || text == null) return;
        int whole = (int)MathF.Ceiling(time);
        string body = isTimeFormat ? AnimatorUtil.FormatDuration(whole) : whole.ToString(CultureInfo.InvariantCulture);
        text.text = prefixTxt + body + endTxt;
    }

    protected override void Update()
    {
        if (!isRunning) return;
        if (time < 0)
        {
            isRunning = false;
            onCountDownEnd?.Invoke(true);
            if (!isRunning) return;
        }
        float now = Now;
        if (now < lastUpdateTime + updateInterval) return;
        time -= now - lastUpdateTime;
        int w = (int)MathF.Ceiling(time);
        if (w < lastWholeSeconds)
        {
            lastWholeSeconds = w;
            onCountDownTick?.Invoke(w);
        }
        RefreshText();
        lastUpdateTime = now;
    }
}
