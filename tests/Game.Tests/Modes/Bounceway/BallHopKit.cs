/*
 * Builds a small ball-hop game by hand so that tests can drive landings and steering directly. The
 * constructor turns the notes into level text, then joins controller, music, road, ball and
 * manager under one root that becomes active last. SetUp must be called before platforms are used,
 * as it draws the road; after that tests move the ball themselves and read what the controller
 * recorded in Calls.
 */
using System.Globalization;
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes.Bounceway;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>
/// A ball-hop game without a stage: the controller (with its character calls recorded), the music
/// controller on a level written by the test, the road with its pools, the ball and the manager.
/// </summary>
public sealed class BallHopKit : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the host exists before the first
    /// game object is made.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly SpyController Gc;
    public readonly BouncewayMusicController Music;
    public readonly LevelGenerator Road;
    public readonly Player Ball;
    public readonly BouncewayGameManager Manager;
    public readonly GameTheme Theme;

    /// <summary>What the controller was asked to do, in order ("sing 2 mine", "miss damage 3", ...).</summary>
    public List<string> Calls => Gc.calls;

    public readonly record struct Note(double start, int id, bool mine = true, double length = 0);

    /// <summary>
    /// Writes the notes as level JSON, each one in an array of its own: Note(1.5, 2) becomes
    /// [{"note_id":2,"start_time":1.5,"mustHitSection":true,"length":0}]. No notes give an empty
    /// list. numNote is written as given and is not counted from the notes.
    /// </summary>
    public static string LevelOf(IEnumerable<Note> notes, int numNote = 10)
    {
        var sb = new StringBuilder("{\"num_note\":").Append(numNote).Append(",\"track_1\":[{\"notes\":[");
        bool first = true;
        foreach (var n in notes)
        {
            if (!first) sb.Append(',');
            first = false;
            // The invariant culture keeps a point in the numbers; a decimal comma from the
            // machine's culture would break the JSON.
            sb.Append("[{\"note_id\":").Append(n.id).Append(",\"start_time\":").Append(n.start.ToString(CultureInfo.InvariantCulture))
                .Append(",\"mustHitSection\":").Append(n.mine ? "true" : "false").Append(",\"length\":").Append(n.length.ToString(CultureInfo.InvariantCulture)).Append("}]");
        }
        return sb.Append("]}]}").ToString();
    }

    public BallHopKit(IEnumerable<Note> notes, int platformsDrawn = 7)
    {
        var root = new GameObject("BallHop");
        // The root stays inactive while parts are added and joined, because they refer to each
        // other (road to ball, ball to road, manager to both) and none is complete until the last
        // assignment.
        root.SetActive(false);
        Gc = root.AddComponent<SpyController>();
        Music = root.AddComponent<BouncewayMusicController>();
        Music.levelData = BouncewayLevelFile.FromLevelText("s", LevelOf(notes));
        Gc.musicController = Music;
        Gc.isMustHit = true;
        var road = new GameObject("Road");
        road.transform.SetParent(root.transform, false);
        Road = road.AddComponent<LevelGenerator>();
        Road.platformsDrawn = platformsDrawn;
        Road.gameController = Gc;
        Road.platformPool = BouncewayScene.MakePool(road.transform, "P", BouncewayScene.PlatformTemplate("Platform", new Stagebeat.Engine.Rendering.Material(), Array.Empty<Stagebeat.Engine.Rendering.Sprite>(), false), 2);
        Road.movingPlatformPool = BouncewayScene.MakePool(road.transform, "M", BouncewayScene.PlatformTemplate("Moving", new Stagebeat.Engine.Rendering.Material(), Array.Empty<Stagebeat.Engine.Rendering.Sprite>(), true), 1);
        Road.platformBackPool = BouncewayScene.MakePool(road.transform, "B", BouncewayScene.BackTemplate(), 2);
        var ballGo = new GameObject("Ball");
        ballGo.transform.SetParent(root.transform, false);
        ballGo.transform.position = new Vector3(0f, 0.3f, 0f);
        // The ball is two objects: the outer one travels along the road, and this child with the
        // rigid body hops and steers.
        var part = new GameObject("Part");
        part.transform.SetParent(ballGo.transform, false);
        part.AddComponent<Stagebeat.Engine.Rendering.Rigidbody>();
        Ball = ballGo.AddComponent<Player>();
        Ball.jumpingPart = part.transform;
        Ball.gameController = Gc;
        Ball.levelGenerator = Road;
        Ball.platformLayer = Stagebeat.Engine.Rendering.Physics.LayerMask(BouncewayScene.PlatformLayer);
        // Bind comes after the part, the controller, the road and the platform layer have been
        // assigned.
        Ball.Bind();
        Road.player = Ball;
        Theme = road.AddComponent<GameTheme>();
        Manager = road.AddComponent<BouncewayGameManager>();
        Manager.player = Ball;
        Manager.levelGenerator = Road;
        Manager.gameController = Gc;
        Manager.gameTheme = Theme;
        Gc.player = Ball;
        Gc.gameManager = Manager;
        root.SetActive(true);
    }

    /// <summary>Game setup as the song scene does it: notes reset, road drawn, ball on the first platform.</summary>
    public void SetUp() => Manager.InitGame();

    /// <summary>
    /// Song times of the platforms now on the road, in the road's own order; empty before SetUp has
    /// drawn it.
    /// </summary>
    public float[] RoadTimes => Road.platforms.Select(p => p.GetComponent<Platform>().timePlay).ToArray();

    public void Dispose() => Host.Dispose();
}
