using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>
/// A metronome: fires a beat tick at <see cref="bpm"/> to every beat listener attached to it.
/// Menus use it on its own to make characters bob; the song's timeline derives from it.
/// A tempo of 0 or below gives no ticks.
/// </summary>
public class BPMTick : MonoBehaviour
{
    public int bpm = 100;
    /// <summary>Seconds per beat (60 / bpm).</summary>
    public float timePerBeat;
    /// <summary>Objects whose beat listener is subscribed when the scene starts.</summary>
    public List<GameObject> listTick = new();
    public int nextBeat;
    public float elapsedTime;

    public event TickHandler onTick;

    // The list has been read (the ticker started): objects joining later are subscribed as they join.
    [NonSerialized] bool listRead;

    /// <summary>Subscribes the object's beat listener; an object without one is ignored. Adding twice subscribes twice.</summary>
    public void Add(GameObject go)
    {
        if (go == null) return;
        var listener = go.GetComponent<IBeatListener>();
        if (listener != null) onTick += listener.Tick;
    }

    /// <summary>
    /// Puts the object on <see cref="listTick"/>. Before the ticker starts that is all (its start
    /// subscribes the list); afterwards the object's listener is subscribed at once, so a stage
    /// loaded after the scene began reacts to the beat like one placed in the scene.
    /// </summary>
    public void AddToList(GameObject go)
    {
        if (go == null) return;
        listTick ??= new List<GameObject>();
        listTick.Add(go);
        if (listRead) Add(go);
    }

    /// <summary>Takes the object off <see cref="listTick"/> and, once the ticker has started, unsubscribes its listener.</summary>
    public void RemoveFromList(GameObject go)
    {
        if (go == null || listTick == null || !listTick.Remove(go)) return;
        if (!listRead) return;
        var listener = go.GetComponent<IBeatListener>();
        if (listener != null) onTick -= listener.Tick;
    }

    /// <summary>Raises <see cref="onTick"/> with the value.</summary>
    public void RaiseTick(int value) => onTick?.Invoke(value);

    protected override void Start()
    {
        if (listTick != null)
        {
            foreach (var go in listTick) Add(go);
        }
        listRead = true;
        timePerBeat = BeatLength(bpm);
    }

    protected override void Update()
    {
        timePerBeat = BeatLength(bpm);
        elapsedTime += Time.deltaTime;
        if (bpm <= 0) return;
        if (elapsedTime > timePerBeat * nextBeat)
        {
            nextBeat = (int)(elapsedTime / timePerBeat) + 1;
            RaiseTick(bpm);
        }
    }

    protected override void OnDestroy()
    {
        if (listTick == null) return;
        foreach (var go in listTick)
        {
            if (go == null) continue;
            var listener = go.GetComponent<IBeatListener>();
            if (listener != null) onTick -= listener.Tick;
        }
    }

    /// <summary>Seconds per beat; infinite (no beats) for a tempo of 0 or below.</summary>
    protected static float BeatLength(int beatsPerMinute) => beatsPerMinute > 0 ? 60f / beatsPerMinute : float.PositiveInfinity;
}
