using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;

namespace Stagebeat.Chart.Tarv;

/// <summary>
/// The stage's note events: tells the battle whether one of them takes a note being spawned,
/// touched or missed. This form answers "no" to every note; a stage that has events overrides it.
/// </summary>
public class EventHandler : MonoBehaviour
{
    public static EventHandler ins;

    static EventHandler() => RuntimeReset.Register(static () => ins = null);

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>
    /// Whether an event of the stage takes the note described by <paramref name="data"/>
    /// ("note_id", "note_tag", "mustHitSection"); for a touched note, true turns the hit into a hurt.
    /// </summary>
    public virtual bool HandleEvent(object sender, EventKind kind, JsonObject data) => false;
}
