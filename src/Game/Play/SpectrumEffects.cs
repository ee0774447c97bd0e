using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>
/// Bars that follow an audio spectrum. The game has no spectrum analyser of its own yet, so the
/// bars stand still unless something calls <see cref="OnSpectrum"/>.
/// </summary>
public class SpectrumEffects : MonoBehaviour
{
    public List<GameObject> cubeList = new();
    public float height = 1f;
    public float width = 0.1f;

    public void OnBeat() => Log.Info("Beat!!!");

    public void OnSpectrum(float[] bands)
    {
        if (bands == null) return;
        for (int i = 0; i < bands.Length && i < cubeList.Count; i++)
        {
            var cube = cubeList[i];
            if (cube == null) continue;
            var s = cube.transform.localScale;
            float y = s.Y + 0.2f * (bands[i] * height - s.Y);
            cube.transform.localScale = new Vector3(width, y, width);
        }
    }
}
