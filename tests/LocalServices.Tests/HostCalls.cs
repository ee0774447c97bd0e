/*
 * Sends HTTP requests for the host tests: PostScore builds the score body and passes it to Send,
 * which adds the token header and the JSON content.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Stagebeat.LocalServices.Tests;

/// <summary>Requests to a host as the game makes them.</summary>
public static class HostCalls
{
    public static async Task PostScore(HttpClient http, string baseUrl, string token, int mode, StoredPlayer p)
    {
        using var response = await Send(http, HttpMethod.Post, baseUrl + "/leaderboard/player", token, new JsonObject
        {
            ["gameModeName"] = GameModes.Name(mode),
            ["gameMode"] = mode,
            ["player"] = new JsonObject { ["name"] = p.Name, ["playerId"] = p.PlayerId, ["gamePackageId"] = p.GamePackageId },
            ["score"] = p.Score,
        }.ToJsonString());
        // A refused post throws here, so callers need not check the result.
        response.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// A null token sends no header and a null json sends no body. The response comes back whatever
    /// its status, and the caller disposes it.
    /// </summary>
    public static async Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string url, string token, string json = null, string header = "cloudToken")
    {
        using var request = new HttpRequestMessage(method, url);
        if (token != null) request.Headers.Add(header, token);
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        // Awaited here because the request is disposed on leaving the method.
        return await http.SendAsync(request);
    }
}
