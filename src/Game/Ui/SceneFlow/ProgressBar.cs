using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>A bar with a percent label ("37.5%", or "37.5% - 120MB" when a download size is known).</summary>
public class ProgressBar : MonoBehaviour
{
    int totalDownloadSizeInMB;
    float percentComplete;
    public Slider slider;
    public Text percentLabel;

    /// <summary>The download's size in whole megabytes; 0 for none.</summary>
    public int TotalDownloadSizeInMB
    {
        get => totalDownloadSizeInMB;
        set { totalDownloadSizeInMB = value; Redraw(); }
    }

    /// <summary>How far along, 0 to 1.</summary>
    public float PercentComplete
    {
        get => percentComplete;
        set { percentComplete = value; Redraw(); }
    }

    protected override void Start()
    {
        TotalDownloadSizeInMB = 0;
        PercentComplete = 0f;
    }

    /// <summary>The label for a fraction and a size: one decimal of percent, the size after it when known.</summary>
    public static string LabelText(float fraction, int sizeInMB)
    {
        string p = (fraction * 100f).ToString("0.0", CultureInfo.InvariantCulture);
        return sizeInMB != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}% - {1}MB", p, sizeInMB)
            : string.Format(CultureInfo.InvariantCulture, "{0}%", p);
    }

    void Redraw()
    {
        if (slider != null) slider.value = percentComplete;
        if (percentLabel != null) percentLabel.text = LabelText(percentComplete, totalDownloadSizeInMB);
    }
}
