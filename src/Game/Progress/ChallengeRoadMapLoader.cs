/*
 * Turns the authored JSON into a linked graph of challenges in three passes: the achievement sets,
 * then the nodes that name them, then the links between nodes. Shared calls Load on first use, and
 * Load hands the asset's text to FromJson, which keeps sets and nodes in dictionaries by id for
 * the later passes to look up. A bad entry throws, and the loop around it logs the fault and goes
 * on. The returned map holds only the start challenge; the others hang from it through
 * nextChallenges.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>
/// Reads the authored road map: a JSON object with "start" (a challenge id), "challengeAchievements"
/// (the condition sets, each with its "kind" and fields as the achievement collection writes them)
/// and "challenges" (nodes of kind "GeneralChallenge" or "EmptyChallenge" naming their sets and
/// next challenges by id). It fails soft: a malformed or unknown entry, or an id that names
/// nothing, is logged with its place and skipped, and the rest loads.
/// </summary>
public static class ChallengeRoadMapLoader
{
    /// <summary>
    /// The kind must equal the class name exactly, case included, so renaming a class changes what
    /// the JSON has to say. Any other kind gives null, which the caller turns into a
    /// FormatException.
    /// </summary>
    static BaseChallenge NewChallenge(string kind) => kind switch
    {
        nameof(GeneralChallenge) => new GeneralChallenge(),
        nameof(EmptyChallenge) => new EmptyChallenge(),
        _ => null,
    };

    /// <summary>
    /// Keeps whatever Load returned, even the empty map of a failed load, so a failure is not
    /// retried until the registered reset clears it.
    /// </summary>
    static ChallengeRoadMap shared;

    static ChallengeRoadMapLoader() => RuntimeReset.Register(static () => shared = null);

    /// <summary>The game's road map, read once a run.</summary>
    public static ChallengeRoadMap Shared => shared ??= Load();

    public static ChallengeRoadMap Load(string resourcePath = ChallengeRoadMap.ResourcePath)
    {
        var asset = Resources.Load<TextAsset>(resourcePath);
        if (asset == null)
        {
            Log.Error("Challenge road map " + resourcePath + " is missing; no challenges.");
            return new ChallengeRoadMap();
        }
        return FromJson(asset.text, resourcePath);
    }

    public static ChallengeRoadMap FromJson(string json, string what)
    {
        var map = new ChallengeRoadMap();
        JsonNode root;
        // Null text is parsed as empty text, which is not valid JSON, so it ends in the catch
        // below too.
        try { root = JsonNode.Parse(json ?? "", null, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Error("Challenge road map " + what + " could not be read: " + e.Message);
            return map;
        }
        if (root is not JsonObject obj)
        {
            Log.Error("Challenge road map " + what + " is not an object.");
            return map;
        }

        var sets = new Dictionary<string, ChallengeAchievement>(StringComparer.Ordinal);
        foreach (var (node, i) in Items(obj, "challengeAchievements"))
        {
            // Starts as the zero-based list position; ReadSet swaps in the id once it is read, so
            // the log says "set 2" only when the third entry fails before that.
            string place = "set " + i.ToString(CultureInfo.InvariantCulture);
            try
            {
                var set = ReadSet(node, ref place);
                if (!sets.TryAdd(set.id, set)) throw new FormatException("the id is used twice");
            }
            catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or ArgumentException)
            {
                Log.Error("Challenge road map " + what + ": " + place + " skipped: " + e.Message);
            }
        }

        // The nodes first, their links once every node is known.
        var challenges = new Dictionary<string, BaseChallenge>(StringComparer.Ordinal);
        // Holds each accepted node's raw id list until the last pass, so a challenge may name one
        // that comes later in the list, or one that leads back to it.
        var links = new List<(BaseChallenge challenge, JsonArray next, string place)>();
        foreach (var (node, i) in Items(obj, "challenges"))
        {
            string place = "challenge " + i.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (node is not JsonObject o) throw new FormatException("not an object");
                string id = Text(o, "id") ?? throw new FormatException("no \"id\"");
                place = "challenge " + id;
                string kind = AchievementCollectionLoader.KindOf(o);
                var challenge = NewChallenge(kind) ?? throw new FormatException("unknown kind \"" + kind + "\"");
                challenge.id = id;
                var list = new List<ChallengeAchievement>();
                if (o["challengeAchievements"] is JsonArray setIds)
                    foreach (var s in setIds)
                    {
                        // An entry that is not a string gives a null id and is logged like an
                        // unknown one. Only that reference is lost; the challenge itself still
                        // loads.
                        string sid = s is JsonValue v && v.TryGetValue(out string t) ? t : null;
                        if (sid != null && sets.TryGetValue(sid, out var set)) list.Add(set);
                        else Log.Error("Challenge road map " + what + ": " + place + ": no set \"" + sid + "\"; left out");
                    }
                challenge.challengeAchievements = list.ToArray();
                // The first challenge with an id wins. A second one throws before its links are
                // added, so the last pass never sees it.
                if (!challenges.TryAdd(id, challenge)) throw new FormatException("the id is used twice");
                links.Add((challenge, o["nextChallenges"] as JsonArray, place));
            }
            catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or ArgumentException)
            {
                Log.Error("Challenge road map " + what + ": " + place + " skipped: " + e.Message);
            }
        }
        foreach (var (challenge, next, place) in links)
        {
            var list = new List<BaseChallenge>();
            if (next != null)
                foreach (var n in next)
                {
                    string nid = n is JsonValue v && v.TryGetValue(out string t) ? t : null;
                    if (nid != null && challenges.TryGetValue(nid, out var c)) list.Add(c);
                    else Log.Error("Challenge road map " + what + ": " + place + ": no next challenge \"" + nid + "\"; left out");
                }
            challenge.nextChallenges = list.ToArray();
        }

        // The dictionaries are dropped on return, so a challenge that no chain of links reaches
        // from the start is parsed but never found by Find. Without a valid start, AllChallenges
        // is empty however many nodes were read.
        string start = Text(obj, "start");
        if (start != null && challenges.TryGetValue(start, out var first)) map.start = first;
        else Log.Error("Challenge road map " + what + ": no start challenge \"" + start + "\"");
        return map;
    }

    /// <summary>
    /// A missing member, or one that is not a list, yields nothing and logs nothing. Null entries
    /// are still yielded, so the caller can report them by position.
    /// </summary>
    static IEnumerable<(JsonNode node, int index)> Items(JsonObject obj, string member)
    {
        if (obj[member] is not JsonArray array) yield break;
        for (int i = 0; i < array.Count; i++) yield return (array[i], i);
    }

    static string Text(JsonObject o, string member) =>
        (o[member] as JsonValue)?.TryGetValue(out string s) == true && !string.IsNullOrEmpty(s) ? s : null;

    static ChallengeAchievement ReadSet(JsonNode node, ref string place)
    {
        if (node is not JsonObject obj) throw new FormatException("not an object");
        string id = Text(obj, "id") ?? throw new FormatException("no \"id\"");
        place = "set " + id;
        string kind = AchievementCollectionLoader.KindOf(obj);
        if (kind != nameof(ChallengeAchievement)) throw new FormatException("unknown kind \"" + kind + "\"");
        var set = new ChallengeAchievement();
        // A lambda cannot capture a ref parameter, so it uses this copy, taken after the id is in.
        string at = place;
        AchievementCollectionLoader.Fill(set, obj, (field, value) =>
        {
            if (field.Name == nameof(BaseAchievement.filters)) return AchievementCollectionLoader.ReadFilters(value, at + ", condition ");
            if (field.Name == nameof(ChallengeAchievement.songFilter))
                return AchievementCollectionLoader.ReadFilter(value, at + ", song") as SongFilter ?? throw new FormatException(at + ": \"songFilter\" must be a SongFilter");
            if (field.Name == nameof(ChallengeAchievement.gameModes))
            {
                // ToArray reads the modes at once, so an exception from one of them rises inside
                // FromJson's try and skips the whole set.
                if (value is not JsonArray modes) throw new FormatException(at + ": \"gameModes\" is not a list");
                return modes.Select(m => (Core.GameMode)AchievementCollectionLoader.ReadValue(typeof(Core.GameMode), m)).ToArray();
            }
            return null;
        });
        return set;
    }
}
