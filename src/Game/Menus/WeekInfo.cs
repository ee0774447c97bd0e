using Stagebeat.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Menus;

/// <summary>One story week as the menus list it: its number and id, its name (the singer of its first song) and its opponent's icon.</summary>
public class WeekInfo
{
    public int week;
    public string weekId = "";
    public string weekName = "";
    public Sprite iconMyPlayer;
    public Sprite iconOP;

    /// <summary>A record per week of the level state's list up to its last local week; weeks without songs have none.</summary>
    public static List<WeekInfo> Build(LevelController level)
    {
        var list = new List<WeekInfo>();
        if (level == null) return list;
        int max = level.GetMaxWeekLocal();
        for (int w = 0; w <= max; w++)
        {
            var songs = level.GetWeekSong(w);
            if (songs.Count == 0) continue;
            var first = songs[0];
            list.Add(new WeekInfo { week = first.week, weekId = first.weekId ?? "", weekName = first.singer ?? "", iconOP = first.opCharacterIcon?.sprite });
        }
        return list;
    }
}
