using SkiaSharp;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>The week that ships as a local asset pack: its map, stage and character live in the pack folder.</summary>
public static class Pack
{
    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        foreach (var s in Songs.All.Where(s => !s.InBuild))
        {
            string root = $"AssetPacks/{s.WeekId}/";
            o.Text($"{root}maps/{s.Id}.prefab.json", JsonOut.Write(Maps.MapTemplate(s)));
            Maps.WriteStages(o, previews, root, new[] { Maps.StageOf(s) });
        }
    }
}
