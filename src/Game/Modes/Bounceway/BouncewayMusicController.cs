using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Play;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The ball-hop song's timeline: its level's notes handed out to the road by side, and the opponent's notes by time.</summary>
public class BouncewayMusicController : MusicController
{
    public int currentOpNoteIndex;

    public BouncewayLevelFile Level => levelData as BouncewayLevelFile;

    List<BouncewayNote> Notes => Level?.notes;

    /// <summary>The level name: the song's file id, with "-easy" or "-hard" for those difficulties.</summary>
    public override void LoadLevelData(Song song)
    {
        var difficulty = LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal;
        string name = song.GetFileId();
        if (difficulty != Difficulty.normal) name += "-" + difficulty;
        var level = new BouncewayLevelFile(song.id, name);
        levelData = level;
        maxNoteBonus = level.numNote * GameController.NUMBER_NOTE_BONUS / GameController.TOTAL_NOTE_ABS_PER_SONG;
    }

    /// <summary>Every note free again, the walk before the first note, the music at the level's start.</summary>
    public override void resetData()
    {
        currentOpNoteIndex = 0;
        SetCanGenerateNextNote(true);
        float start = levelData != null ? levelData.startTime : 0f;
        SetTimePlayMusic(start);
        currentNoteIndex = -1;
        var notes = Notes;
        if (notes != null)
        {
            for (int i = notes.Count - 1; i >= 0; i--)
            {
                var n = notes[i];
                n.used = false;
                if (currentNoteIndex < 0 && n.startTime < start) currentNoteIndex = n.index;
            }
        }
        SetCanStartGame(true);
    }

    /// <summary>As the base: a reset, then the chart walk up to the time (a ball-hop level has no sections: 0).</summary>
    public override int resetDataForRevival(float time)
    {
        resetData();
        SetCanStartGame(true);
        return 0;
    }

    /// <summary>The next free note of <paramref name="side"/> after the walk's place; it is taken.</summary>
    public BouncewayNote GetNextNote(bool side)
    {
        int i = Find(side);
        if (i < 0) return null;
        var n = Notes[i];
        n.used = true;
        currentNoteIndex = i;
        return n;
    }

    /// <summary>The note <see cref="GetNextNote"/> would give, left free.</summary>
    public BouncewayNote GetNextNoteTemp(bool side)
    {
        int i = Find(side);
        return i < 0 ? null : Notes[i];
    }

    int Find(bool side)
    {
        var notes = Notes;
        if (notes == null || currentNoteIndex >= notes.Count - 1) return -1;
        for (int i = Math.Max(0, currentNoteIndex + 1); i < notes.Count; i++)
        {
            var n = notes[i];
            if (n.mustHit == side && !n.used) return i;
        }
        return -1;
    }

    /// <summary>The first free note of the other side due before <paramref name="time"/>, from the opponent's place on (one a call).</summary>
    public BouncewayNote GetOpNoteByTime(float time, bool side)
    {
        var notes = Notes;
        if (notes == null || currentOpNoteIndex > notes.Count - 1) return null;
        for (int i = currentOpNoteIndex; i < notes.Count; i++)
        {
            var n = notes[i];
            if (n.mustHit == side || n.used || !(n.startTime < time)) continue;
            currentOpNoteIndex = i;
            n.used = true;
            return n;
        }
        return null;
    }

    /// <summary>Any level plays: one that failed or has no notes runs to the song's end.</summary>
    public override string CheckChartAgainstAudio(out bool logged)
    {
        logged = false;
        return null;
    }

    /// <summary>A ball-hop level hands out no chart groups.</summary>
    public override List<ChartRecord> getNextNotes(float time) => null;
}
