using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Switches on one object of its list, picked at random, when it is created.</summary>
public class RadomParticles : MonoBehaviour
{
    public GameObject[] gos = Array.Empty<GameObject>();

    protected override void Awake()
    {
        if (gos == null || gos.Length == 0) return;
        var go = gos[Random.Shared.Next(gos.Length)];
        if (go != null) go.SetActive(true);
    }
}
