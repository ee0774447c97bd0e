using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>A notice shown to players in the countries that "COUNTRYNCA" lists (comma-separated).</summary>
public class NoticeContactAdmin : MonoBehaviour
{
    public GameObject bg;

    protected override void Start()
    {
        bg?.SetActive(false);
        StartCoroutine(Ask());
    }

    // The lookup waits for the remote values: they say whether backend calls are on.
    System.Collections.IEnumerator Ask()
    {
        while (RemoteConfig.ins != null && !RemoteConfig.ins.isLoad) yield return null;
        yield return GeoCountry.GetCurrentGeoCountry((ok, country) =>
        {
            if (ok && ShowsFor(country) && bg != null) bg.SetActive(true);
        });
    }

    /// <summary>Whether the country is listed.</summary>
    public static bool ShowsFor(string country) =>
        !string.IsNullOrEmpty(country) && (GameConstants.contactNoticeCountries ?? "").Split(',').Any(c => c.Trim() == country);
}
