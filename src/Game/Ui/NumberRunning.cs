using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Counts a number shown in a text from one value to another by a fixed step a frame.</summary>
public class NumberRunning : MonoBehaviour
{
    public Text text;
    public double numFrom;
    public double numTo;
    public string prefix = "";
    public string suffix = "";
    public float timeRun;
    public bool isDotFormat;
    [NonSerialized] public Action onFinished;
    public int step;
    public bool isRunning;

    protected override void Start()
    {
        if (text == null) text = GetComponent<Text>();
    }

    /// <summary>
    /// Runs from one value to the other over about the seconds at the current frame rate. While
    /// time stands still (a frame time of 0) the frames are endless and the step is ±1; a run of
    /// 0 seconds goes the whole way at once. Equal values finish on the next frame, running
    /// onFinished once.
    /// </summary>
    public void startRun(double from, double to, float seconds, Action onFinished)
    {
        numFrom = from;
        numTo = to;
        float frames = seconds / Time.deltaTime;
        double raw = (to - from) / frames;
        if (double.IsNaN(raw)) raw = to - from;   // 0 seconds while time stands still
        step = (int)Math.Clamp(Math.Truncate(raw), int.MinValue, int.MaxValue);
        if (step == 0 && from != to) step = from < to ? 1 : -1;
        this.onFinished = onFinished;
        isRunning = true;
    }

    public void setPrefix(string value) => prefix = value ?? "";
    public void setSuffic(string value) => suffix = value ?? "";

    public void setText(string value)
    {
        if (text != null) text.text = value;
    }

    protected override void Update()
    {
        if (!isRunning) return;
        bool more = step >= 1 ? numFrom < numTo - step : numFrom > numTo - step;
        if (more) numFrom += step;
        else
        {
            numFrom = numTo;
            isRunning = false;
        }
        if (text != null) text.text = prefix + FormatNumber(numFrom) + suffix;
        if (!isRunning) onFinished?.Invoke();
    }

    public string FormatNumber(double v) => isDotFormat ? AnimatorUtil.FormatThousands(v) : v.ToString(CultureInfo.InvariantCulture);
}
