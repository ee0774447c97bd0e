using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Play;

/// <summary>A counter text driven by stage events and animations; entering a listed range fires that range's trigger.</summary>
public class GameCounter : MonoBehaviour
{
    public string counterID;
    public Text counterText;
    public float currentCount;
    public string prefixCounterText = "";
    public string afterFixCounterText = "";
    public float offsetCountDisplay;
    public List<GameCounterEvent> listEvents = new();

    public void SetCount(float value)
    {
        currentCount = value;
        if (counterText != null)
            counterText.text = prefixCounterText + (currentCount + offsetCountDisplay).ToString(CultureInfo.InvariantCulture) + afterFixCounterText;
    }

    /// <summary>Adds <paramref name="delta"/>; only the first listed range holding the new count fires.</summary>
    public void Count(float delta)
    {
        SetCount(currentCount + delta);
        if (listEvents == null) return;
        for (int i = 0; i < listEvents.Count; i++)
        {
            var e = listEvents[i];
            if (e == null || currentCount < e.countMin || currentCount > e.countMax) continue;
            if (e.trigger != null) e.trigger.Trigger();
            return;
        }
    }
}
