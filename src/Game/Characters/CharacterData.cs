using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Characters;

/// <summary>A character of the character test mode: its voices, its songs and its pitch offsets.</summary>
[Serializable]
public class CharacterData
{
    public string characterID;
    public Sprite characterIcon;
    /// <summary>One voice a lane.</summary>
    public List<AudioClip> voices = new();
    /// <summary>Note numbers (semitones) at which each lane's voice sounds as recorded, for songs without their own entry.</summary>
    public List<int> commonInstOffsets = new();
    public List<CharacterSongData> instOffsets = new();
    public List<string> songIds = new();

    /// <summary>The offsets of the first entry for the song, else the common ones (the stored list itself).</summary>
    public List<int> GetInstOffsets(string songId)
    {
        if (instOffsets != null)
            foreach (var entry in instOffsets)
                if (entry != null && entry.songId == songId) return entry.instOffsets;
        return commonInstOffsets;
    }
}
