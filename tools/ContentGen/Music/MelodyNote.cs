namespace Stagebeat.ContentGen.Music;

/// <summary>A sung note: one chart section on every difficulty it belongs to.</summary>
public sealed class MelodyNote
{
    public double Beat;
    public double Len;        // beats the voice sounds
    public int Pitch;         // MIDI
    public int Lane;          // 0..3
    public bool Player;       // the hero's note (mustHitSection)
    public string Tag = "";
    public int Level;         // 0: easy and up, 1: normal and up, 2: hard only
    public bool Hold;         // a long note in the chart
    public double HoldSeconds;
    public string Singer;     // character id whose voice sings it
    public int Phrase;        // index of the phrase (one chart segment each)

    public override string ToString() => $"{Beat}:{Pitch}/{Lane}{(Player ? "P" : "O")}{(Hold ? "H" : "")}L{Level}";
}
