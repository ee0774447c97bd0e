using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Characters;

/// <summary>
/// Drives the scene's character from the keyboard to check its art: 0 long-note mode, 1 sing
/// mode, 2 miss mode; the arrows left, down, up and right press lanes 0-3. The first press
/// starts a 100 bpm beat to which the character idles.
/// </summary>
public class TestCharacterController : MonoBehaviour
{
    public const int TEST_BPM = 100;

    [NonSerialized] public Character character;
    [NonSerialized] public bool singMode;
    [NonSerialized] public bool missMode;

    static readonly KeyCode[] LaneKeys = { KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.RightArrow };

    protected override void Start() => character = FindObjectOfType<Character>();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha0)) { singMode = false; missMode = false; }
        if (Input.GetKeyDown(KeyCode.Alpha1)) { singMode = true; missMode = false; }
        if (Input.GetKeyDown(KeyCode.Alpha2)) { singMode = false; missMode = true; }
        for (int lane = 0; lane < LaneKeys.Length; lane++)
            if (Input.GetKeyDown(LaneKeys[lane])) PressLane(lane);
        for (int lane = 0; lane < LaneKeys.Length; lane++)
            if (Input.GetKeyUp(LaneKeys[lane])) ReleaseLane(lane);
    }

    public void PressLane(int lane)
    {
        if (character == null) return;
        if (singMode) character.Sing(lane);
        else if (missMode) character.MissNote(lane);
        else character.SingLongStart(lane);
        if (GetComponent<BPMTick>() == null)
        {
            var tick = gameObject.AddComponent<BPMTick>();
            tick.bpm = TEST_BPM;
            tick.Add(character.gameObject);
        }
    }

    public void ReleaseLane(int lane)
    {
        if (character == null || singMode || missMode) return;
        character.SingLongEnd(lane);
    }
}
