using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>A tint for a character and how long the fade to it takes.</summary>
[Serializable]
public class TarvColor
{
    public float r = 1f, g = 1f, b = 1f, a = 1f;
    /// <summary>Seconds of the fade to this colour.</summary>
    public float time;

    public Color ToColor() => new(r, g, b, a);
}

/// <summary>The instrument offsets of one song for a character-test character.</summary>
[Serializable]
public class CharacterSongData
{
    public string songId;
    public List<int> instOffsets = new();
}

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
