/*
 * Writes character calls and damage as text into one list, in the order they arrive, so a test can
 * compare the whole sequence. The singing and miss-pose overrides replace the base behaviour,
 * while a miss is written down and then still applied by the base class.
 */
using Stagebeat.Modes.Bounceway;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The ball-hop controller with its character calls and damage written down.</summary>
public class SpyController : BouncewayGameController
{
    /// <summary>
    /// An entry reads like "sing 2 mine" or "damage 10".
    /// </summary>
    public readonly List<string> calls = new();

    static string Who(bool mine) => mine ? "mine" : "theirs";

    public override void PlayCharacterSing(int noteId, bool mine) => calls.Add("sing " + noteId + " " + Who(mine));

    public override void PlayCharacterSingLongStart(int noteId, bool mine) => calls.Add("long start " + noteId + " " + Who(mine));

    public override void PlayCharacterSingLongEnd(int noteId, bool mine) => calls.Add("long end " + noteId + " " + Who(mine));

    public override void PlayCharacterMiss(int noteId, bool mine) => calls.Add("miss pose " + noteId + " " + Who(mine));

    public override void ApplyMiss(int lane, int damage)
    {
        calls.Add("damage " + damage);
        base.ApplyMiss(lane, damage);
    }

    // No scene start: the test drives the game.
    protected override void Start() { }
}
