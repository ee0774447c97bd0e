using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The level tool: plays a song, records the time of every beat the detector reports, and saves
/// the list as the song id's data file (id + ".dat" in the data folder).
/// </summary>
public class DNBGenerateDataController : MonoBehaviour
{
    public string songID = "";
    public string songName = "";
    public string singer = "";
    public AudioSource audioSource;
    public RhythmBeatEvents audioProcessor;
    public bool isPlaying;
    public float currentTime;
    public List<float> listNotes = new();
    [NonSerialized] bool listening;

    protected override void Start() => Listen();

    /// <summary>Hooks to the detector's beat and spectrum (once).</summary>
    public void Listen()
    {
        if (listening || audioProcessor == null) return;
        listening = true;
        audioProcessor.OnBeat += OnBeat;
        audioProcessor.OnSpectrum += OnSpectrum;
    }

    protected override void OnDestroy()
    {
        if (!listening || audioProcessor == null) return;
        audioProcessor.OnBeat -= OnBeat;
        audioProcessor.OnSpectrum -= OnSpectrum;
    }

    public void StartGenerateData()
    {
        Log.Info("StartGenerateData :: songID :: " + songID + " -- songName :: " + songName + " -- singer :: " + singer);
        Listen();
        audioProcessor?.Restart();
        audioSource?.Play();
        isPlaying = true;
        currentTime = 0f;
        listNotes.Clear();
    }

    public void FinishGenerateData()
    {
        Log.Info("FinishGenerateData");
        audioSource?.Stop();
        Log.Info("numNote :: " + listNotes.Count.ToString(CultureInfo.InvariantCulture));
        GameDataFile.shared.Save(listNotes, songID);
        isPlaying = false;
    }

    protected override void Update()
    {
        if (isPlaying) currentTime += Time.deltaTime;
    }

    public void OnBeat()
    {
        Log.Info("Beat!!! --- currentTime :: " + currentTime.ToString(CultureInfo.InvariantCulture));
        listNotes.Add(currentTime);
    }

    /// <summary>The band lines are the editor's; the game draws nothing of them.</summary>
    public void OnSpectrum(float[] bands) { }
}
