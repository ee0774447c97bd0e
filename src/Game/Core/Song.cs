using System.Text.Json.Serialization;
using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Core;

/// <summary>One song of a catalogue. Menus and the level state share these records; nobody copies them.</summary>
[Serializable]
public class Song
{
    /// <summary>The id of the tutorial song, which the song scene and the achievements treat specially.</summary>
    public static readonly string TutorialId = "tutorial";

    public string songName;
    public string singer;
    public string id;
    public string fileId;
    public float speedMultipleEasy = 1f;
    public float speedMultiple = 1f;
    public float speedMultipleHard = 1f;
    public bool hasVocal = true;
    /// <summary>Story week; renumbered from 0 in story order once the order is known.</summary>
    public int week = 1;
    public string weekId = "";
    /// <summary>Icons of the song's player and opponent characters, loaded when first shown (reading the catalogue decodes no picture).</summary>
    [JsonConverter(typeof(SpriteRefConverter))] public SpriteRef myCharacterIcon;
    [JsonConverter(typeof(SpriteRefConverter))] public SpriteRef opCharacterIcon;
    public bool isDataSwap;
    public bool isSelectBackground = true;
    public bool isIncludeInBuild = true;
    public bool isFastFollow;
    public bool isInstallTime;
    public bool isMappingNote;
    public bool hasNoteUpMode = true;
    public bool isFreePlayOnly;
    public float startTime;
    public float endTime;
    public bool unlock;
    public bool IsOnline;
    public bool hasSongData = true;
    public int costAds;
    public string songNameUnicode;
    public string singerUnicode;

    /// <summary>The week number as the catalogue shipped it, taken the first time the level state sees
    /// the record; the story order is always computed from it, however often the order is rebuilt.</summary>
    [NonSerialized, JsonIgnore] internal int shippedWeek;
    [NonSerialized, JsonIgnore] internal bool shippedWeekTaken;

    public Song() { }

    public Song(string id, string fileId, string songName, string singer, bool unlock, bool IsOnline, bool hasSongData, bool hasVocal)
    {
        this.id = id;
        this.fileId = fileId;
        this.songName = songName;
        this.singer = singer;
        this.unlock = unlock;
        this.IsOnline = IsOnline;
        this.hasSongData = hasSongData;
        this.hasVocal = hasVocal;
        BuildPlainTexts();
    }

    /// <summary>The note-speed factor of a difficulty (normal for anything but easy and hard).</summary>
    public float GetSpeed(int difficulty) => difficulty == 2 ? speedMultipleHard : difficulty == 0 ? speedMultipleEasy : speedMultiple;

    public float GetSpeed(Difficulty difficulty) => GetSpeed((int)difficulty);

    public string GetFileId() => string.IsNullOrEmpty(fileId) ? id : fileId;

    public string GetInstFileName() => hasVocal ? GetFileId() + "_Inst" : GetFileId();

    public string GetVoicesFileName() => hasVocal ? GetFileId() + "_Voices" : GetFileId();

    public bool IsCharacterUnlocked()
    {
        if (PlayerPrefs.GetInt("IsUnlockChar2" + id, 0) >= 1) return true;
        var defaults = SwapCharacterSelect.defaultUnlockSongIds;
        return defaults != null && defaults.Contains(id);
    }

    public void MarkCharacterUnlocked() => PlayerPrefs.SetInt("IsUnlockChar2" + id, 1);

    public bool IsNoteUpUnlocked() => PlayerPrefs.GetInt("unlock-note_up-" + id, 0) > 0;

    public void UnlockNoteUp() => PlayerPrefs.SetInt("unlock-note_up-" + id, 1);

    /// <summary>Accent-free copies of the name and singer, for search.</summary>
    public void BuildPlainTexts()
    {
        singerUnicode = StringUtils.ConvertStringToUnUnicode(singer);
        songNameUnicode = StringUtils.ConvertStringToUnUnicode(songName);
    }

    public void LogInfo()
    {
        Log.Info("id :: " + id + " - fileID :: " + fileId + " - songName :: " + songName + " - singer :: " + singer
            + " - unlock :: " + (unlock ? "True" : "False") + " - isOnline :: " + (IsOnline ? "True" : "False")
            + " - hasSongData :: " + (hasSongData ? "True" : "False"));
    }
}
