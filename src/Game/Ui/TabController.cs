using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>A row of tab headers of which selecting one unselects the others.</summary>
public class TabController : MonoBehaviour
{
    public TabHeader[] headers = Array.Empty<TabHeader>();

    /// <summary>Collects every header among the children, inactive ones included. A derived bar may fill <see cref="headers"/> itself.</summary>
    protected override void Start() => headers = GetComponentsInChildren<TabHeader>(true);

    public void DisableAllTab()
    {
        if (headers == null) return;
        for (int i = 0; i < headers.Length; i++)
            if (headers[i] != null) headers[i].setActive(false);
    }
}
