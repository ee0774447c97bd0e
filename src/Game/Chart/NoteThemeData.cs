using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>A note theme: its tap area and the short and long note templates of the song.</summary>
public class NoteThemeData : MonoBehaviour
{
    public GameObject tapArea;
    public GameObject shortNote;
    public GameObject longNote;
}
