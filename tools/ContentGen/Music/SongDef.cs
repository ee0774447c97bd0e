namespace Stagebeat.ContentGen.Music;

/// <summary>One song of the game, as the composer sees it.</summary>
public sealed class SongDef
{
    public string Id;
    public string FileId;
    public string Name;
    public string Singer;
    public int Week;           // story order: 0 is the tutorial week
    public string WeekId;
    public int Bpm;
    public int ChangeBpm;      // 0: no tempo change
    public int ChangeAtPair;   // the pair of phrases where the new tempo starts
    public int Root;           // MIDI note of the key's root (octave 3)
    public bool Minor;
    public int[] Progression;  // scale degrees of the chords, one bar each
    public int Pairs;          // opponent + player phrase pairs
    public int Density;        // 1 calm .. 3 busy
    public BandStyle Style;
    public string Opponent;    // character id of the opponent on stage
    public string Hero = "hero";
    public string Companion = "companion";
    public bool InBuild = true;
    public bool NoteUp = true;
    public bool TaggedPhrases;  // some opponent phrases are sung by the backup singer
    public bool ShortKeyPhrase; // one phrase of the chart is written with the short keys
    public bool FreePlayOnly;
    public bool Showcase;       // the stage show: tagged hurt and hidden notes, events, timed stages
    public float SpeedEasy = 0.9f, SpeedNormal = 1f, SpeedHard = 1.15f;
}
