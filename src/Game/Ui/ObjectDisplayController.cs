using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Shows its object with one group of objects and hides another group, and the reverse.</summary>
public class ObjectDisplayController : MonoBehaviour
{
    public List<GameObject> listObjectsEnable = new();
    public List<GameObject> listObjectsDisable = new();

    /// <summary>Own object and the first group on, the second group off.</summary>
    public void Show() => Set(true);

    /// <summary>Own object and the first group off, the second group on.</summary>
    public void Hide() => Set(false);

    void Set(bool show)
    {
        gameObject.SetActive(show);
        foreach (var go in listObjectsEnable)
            if (go != null) go.SetActive(show);
        foreach (var go in listObjectsDisable)
            if (go != null) go.SetActive(!show);
    }
}
