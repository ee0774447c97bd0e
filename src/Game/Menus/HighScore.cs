using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Menus;

/// <summary>The label of a stored best score ("Highscore: 1,234,567"); hidden while the score is 0.</summary>
public class HighScore : MonoBehaviour
{
    /// <summary>The score key after "high_score_" (a song id, or an event id + "week-" + week).</summary>
    public string id = "";
    [NonSerialized] Text label;

    protected override void Start() => RefreshInfo(id);

    public void RefreshInfo(string id)
    {
        this.id = id ?? "";
        label ??= GetComponentInChildren<Text>(true);
        if (label == null) return;
        int score = PlayerStats.GetHighScore(this.id);
        label.text = Caption(score);
        label.gameObject.SetActive(score > 0);
    }

    public static string Caption(int score) => "Highscore: " + StringUtils.getNumberDot(score);
}
