/*
 * Loads the content folder on disk through a HeadlessHost, going by the lists in Songs, Showcase,
 * CharacterArt, Sound and BallHop and some fixed paths. Two kinds of failure are caught: a
 * resource that does not load fails its own assertion at once, while warnings the engine logs on
 * the way are collected by a sink and judged at the end. The order matters: the sink is attached
 * before the host exists, the host is given the content folder before the first load, and the sink
 * comes off before the verdict.
 */
using Stagebeat.ContentGen.Audio;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.ContentGen.Tests;

/// <summary>The committed content read by the engine itself: templates, atlases, controllers and sounds load without complaint.</summary>
public class EngineLoadsContentTests
{
    // Game components live in the game project; the engine alone reports them as unknown, which is expected here.
    private static readonly string[] GameTypes =
    {
        "MapData", "Character", "BoxBase", "NoteThemeData", "TapAreaController", "ImageAnimate", "ImageScaleTick",
        "InGameAnimationControl", "Dialog", "TextScoreBonusEffect", "TouchEffect", "ParallaxBackground", "GunController", "YoutubeVideoPlayer",
        "DataEventHandler", "AllModLoader", "TimeMusicTrigger", "AnimationTool", "AnimationTrigger", "PlaySoundTrigger",
        "TextAnimation", "MovingLoop", "LuckyStarItem", "LuckyStarBoostItem", "OnTapSprite", "PlayerHealth2", "TextGameStage",
        "noteMapping", // the game's data assets that clip events load
    };

    [Fact]
    public void MapsCharactersNotesAndUiLoadThroughTheEngine()
    {
        var complaints = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // Drops messages below Warning and those with a game type's name in single quotes; the
            // same name without quotes is still reported. The whole message goes, whatever else it
            // says.
            if (level < LogLevel.Warning || GameTypes.Any(t => message.Contains("'" + t + "'"))) return;
            // The lock keeps the list intact if messages arrive from more than one thread.
            lock (complaints) complaints.Add(message);
        }
        // Attached before the host is created, so warnings raised during its start are collected
        // as well.
        Log.Sink += Sink;
        try
        {
            using var host = new HeadlessHost(contentDir: Generator.FindContentFolder());
            foreach (var s in Songs.All.Where(s => s.InBuild))
            {
                Assert.NotNull(Resources.Load<GameObject>("maps/" + s.Id));
                // The stage show's stages and singers come from its timed stages, its receptor row from its own map.
                var maps = s.Showcase ? Showcase.Stages.Select(st => st.Map).ToArray() : new[] { s.Id };
                // Stages of the stage show are not asked for a companion or a receptor lane; other
                // maps must have both.
                var parts = s.Showcase ? new[] { "Stage/Back", "Stage/Front", "Stage/Lights", "Hero", "Opponent" } : new[] { "Stage/Back", "Stage/Front", "Stage/Lights", "Hero", "Opponent", "Companion", "TapArea/Lane0" };
                if (s.Showcase) Assert.NotNull(Resources.Load<GameObject>("maps/" + s.Id).transform.Find("TapArea/Lane0"));
                foreach (var id in maps)
                {
                    var map = Resources.Load<GameObject>("maps/" + id);
                    Assert.NotNull(map);
                    foreach (var child in parts)
                        Assert.True(map.transform.Find(child) != null, $"{id}: {child}");
                    var back = map.transform.Find("Stage/Back").gameObject.GetComponent<SpriteRenderer>();
                    Assert.NotNull(back?.sprite);
                }
            }
            foreach (var s in Songs.All.Where(s => s.InBuild && !s.Showcase))
            {
                var map = Resources.Load<GameObject>("maps/" + s.Id);
                var back = map.transform.Find("Stage/Back").gameObject.GetComponent<SpriteRenderer>();
                Assert.NotNull(back?.sprite);
            }
            foreach (var look in Art.CharacterArt.Looks)
            {
                var ch = Resources.Load<GameObject>("chars/" + look.Id);
                Assert.NotNull(ch);
                Assert.NotNull(ch.GetComponent<SpriteRenderer>()?.sprite);
                var animator = ch.GetComponent<Animator>();
                Assert.NotNull(animator?.controller);
                // Each look must have exactly this many clips, so adding a clip to the characters
                // means changing the number here.
                Assert.Equal(13, animator.controller.animationClips.Length);
                Assert.NotNull(Resources.Load<Sprite>(Characters.Icon(look.Id)));
                Assert.NotNull(Resources.Load<Sprite>(Characters.IconDie(look.Id)));
            }
            foreach (var path in new[] { "notes/default/short", "notes/default/long", "notes/default/hitEffect", "notes/neon", "ui/textScoreBonus", "ui/dialogBox-bruno", "tutorial-hand" })
                Assert.NotNull(Resources.Load<GameObject>(path));
            foreach (var frame in new[] { "ui/grades#PERFECT", "ui/grades#BAD", "ui/digits#num7", "ui/countdown#go", "ui/icons#settings", "ui/letters#Z", "ui/letters#1QUESTION", "shows/showtime/power#battery0" })
                Assert.NotNull(Resources.Load<Sprite>(frame));
            foreach (var name in Sound.EffectNames)
            {
                var clip = Resources.Load<AudioClip>("Audio/" + name);
                Assert.NotNull(clip);
                // The lower limit also fails a clip that loads with no length.
                Assert.InRange(clip.length, 0.02f, 3f);
            }
            var video = Resources.Load<Stagebeat.Engine.Video.VideoClip>("videos/" + Art.VideoArt.Name);
            // If the video does not load, the comparison is with null and fails as a mismatch
            // instead of throwing.
            Assert.Equal(Art.VideoArt.Frames, video?.frames.Length);
            Assert.NotNull(Resources.Load<AudioClip>("PianoSound/Instrument1"));
            Assert.NotNull(Resources.Load<AudioMixer>("PianoSound/PianoMixer")?.FindMatchingGroups("Piano").FirstOrDefault());
            foreach (var (name, _) in BallHop.Pictures)
                Assert.True(Resources.Load<Sprite>(BallHop.Folder + "/" + name)?.texture != null, "ball hop: " + name);
            foreach (var chart in new[] { "Level/tutorial", "Level/sunset-hard", "LevelCharacterTest/neon-easy" })
                Assert.NotNull(Resources.Load<TextAsset>(chart));
        }
        finally
        {
            // Log.Sink is static, so a sink left attached would go on collecting from whatever ran
            // next. The host is disposed on leaving the try block, before this line, so warnings
            // from its disposal still count.
            Log.Sink -= Sink;
        }
        Assert.True(complaints.Count == 0, string.Join("\n", complaints.Distinct().Take(15)));
    }
}
