using System.Text.Json;
using Stagebeat.Engine.Core;
using Stagebeat.Progress;

namespace Stagebeat.Core;

/// <summary>A song catalogue: the main one, the character-test one or a week event's one.</summary>
[Serializable]
public class SongData
{
    public List<Song> listSong = new();
    public EventData eventData;
    public List<string> listNewSongsID = new();

    /// <summary>The favourite songs, in catalogue order (never null).</summary>
    public List<Song> GetFavoriteSongs()
    {
        var result = new List<Song>();
        if (listSong == null) return result;
        foreach (var s in listSong)
            if (s != null && GameStatic.IsFavoriteKey(s.id)) result.Add(s);
        return result;
    }

    public void ClearSongs() => listSong = new List<Song>();

    public void AddSong(string songName, string fileId, string singer, string id)
    {
        listSong ??= new List<Song>();
        listSong.Add(new Song(id, fileId, songName, singer, false, false, true, true));
    }

    /// <summary>Reads a catalogue from its JSON text; bad text gives null and a log line.</summary>
    public static SongData FromJson(string json, string what)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("Song catalogue " + what + " is empty.");
            return null;
        }
        try
        {
            var data = JsonSerializer.Deserialize<SongData>(json, GameJson.Options);
            if (data == null) { Log.Error("Song catalogue " + what + " holds no catalogue."); return null; }
            data.listSong ??= new List<Song>();
            data.listSong.RemoveAll(s => s == null);
            data.listNewSongsID ??= new List<string>();
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Song catalogue " + what + " could not be read: " + e.Message);
            return null;
        }
    }

    // A catalogue with a value of every kind the real ones hold.
    const string WarmUpText = "{\"listSong\":[{\"songName\":\"a\",\"id\":\"w\",\"speedMultiple\":1.5,\"hasVocal\":true,\"week\":1,"
        + "\"myCharacterIcon\":\"x#y\",\"costAds\":\"2\"}],\"eventData\":{\"eventId\":\"e\",\"listEventReward\":[{}],\"listWeekSetting\":[{}]},"
        + "\"listNewSongsID\":[\"w\"]}";

    /// <summary>
    /// Reads a small catalogue on a worker thread: the JSON reader of the catalogues is compiled
    /// there (most of a tenth of a second) while the window opens, before the first real catalogue
    /// is read on the main thread. Nothing is kept.
    /// </summary>
    public static void WarmUpReader() => ThreadPool.UnsafeQueueUserWorkItem(static _ => FromJson(WarmUpText, "warm-up"), null);

    /// <summary>Loads a catalogue from the text resource at a path; missing or bad gives null and a log line.</summary>
    public static SongData Load(string resourcePath)
    {
        var asset = Resources.Load<TextAsset>(resourcePath);
        if (asset == null)
        {
            Log.Error("Song catalogue not found: " + resourcePath);
            return null;
        }
        return FromJson(asset.text, resourcePath);
    }
}
