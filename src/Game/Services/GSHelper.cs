using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>Builds the callback service's requests and reads its banner list.</summary>
public class GSHelper : Singleton<GSHelper>
{
    public JsonObject GetRequestBaseData() => new();

    /// <summary>The banner list of one slot; the callback gets null for a failure or an empty answer, never while calls are off.</summary>
    public void RQGetAdsData(string gameId, string adsId, Action<BannerDataList> callback)
    {
        if (GameConstants.apiCallLevel <= 0) return;
        var body = GetRequestBaseData();
        body["get_banner_ads"] = true;
        body["gameId"] = gameId ?? "";
        body["adsId"] = adsId ?? "";
        if (GSRestAPI.Instance == null)
        {
            new GameObject("GSRestAPI").AddComponent<GSRestAPI>();
            callback?.Invoke(null);
            return;
        }
        GSRestAPI.Instance.isUseBackupServer = GameConstants.useBackupServer > 0;
        GSRestAPI.Instance.GetRequest(body.ToJsonString(), reply =>
        {
            Log.Info("Banner + " + gameId + " - " + adsId + " : " + reply);
            BannerDataList list = null;
            if (!string.IsNullOrEmpty(reply) && !reply.Contains("No have function", StringComparison.Ordinal) && reply != "{}"
                && !RecordJson.TryRead(reply, out list))
                Log.Warning("The banner list could not be read.");
            callback?.Invoke(list);
        }, () => callback?.Invoke(null), "ads_master.json");
    }
}
