using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>
/// A shooting controller with no song: a perfect line at the shooting height, a gun whose sight
/// stands where the test puts it, and bare notes placed by hand in the controller's pools. The
/// controller's own frame loop does not run (its object sleeps); the test calls the scan.
/// </summary>
public sealed class SightFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public ShottingGameController Gc { get; }
    public GunController Gun { get; }
    int _nextId;

    public SightFixture(float boxSpeed = 6.25f)
    {
        Host = new HeadlessHost(1.0 / 60.0);
        var root = new GameObject("Shooting");
        root.SetActive(false);
        Gc = root.AddComponent<ShottingGameController>();
        Gc.boxSpeed = boxSpeed;
        var line = new GameObject("Line");
        line.transform.position = new Vector3(0f, GameConstants.shootingPerfectLineY, 0f);
        Gc.tTapArea = line.transform;

        var gun = new GameObject("Gun");
        Gun = gun.AddComponent<GunController>();
        var sight = new GameObject("Sight");
        sight.transform.SetParent(gun.transform, false);
        Gun.gunSightTrans = sight.transform;
        var body = new GameObject("Body");
        body.transform.SetParent(gun.transform, false);
        Gun.gunTrans = body.transform;
        GunController.ins = Gun;
        Sight(0f);
        Host.RunFrame();
    }

    /// <summary>Puts the sight at world x on the line (as it was before this frame too).</summary>
    public void Sight(float x, float y = float.NaN)
    {
        Gun.gunSightTrans.position = new Vector3(x, float.IsNaN(y) ? GameConstants.shootingPerfectLineY : y, 0f);
        Gun.sightPrevX = x;
    }

    /// <summary>A note at (x, y) in the short, long or a special pool.</summary>
    public BoxBase Note(float x, float y, float size = 1.6f, bool player = true, bool shown = true, string special = null)
    {
        var go = new GameObject("Note" + _nextId);
        var note = go.AddComponent<BoxBase>();
        note.boxID = ++_nextId;
        note.sizeY = size;
        note.isOpponent = !player;
        note.isShowNote = shown;
        note.lane = 1;
        go.transform.position = new Vector3(x, y, 0f);
        var pool = special != null ? Gc.GetPoolGameObject(special) : note.IsLongNote() ? Gc.boxSquareLongPool : Gc.boxSquarePool;
        note.setInfo(Gc, pool);
        pool.Track(go);
        return note;
    }

    public void Dispose() => Host.Dispose();
}
