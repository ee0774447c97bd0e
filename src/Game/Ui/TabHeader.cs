/*
 * Switches a header's objects and label colour between two looks; a newly selected header first
 * has its parent TabController unselect the row.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>One tab header: its selected objects, its unselected object and a label in the main colour while selected.</summary>
public class TabHeader : MonoBehaviour
{
    public bool active;
    public GameObject[] listObjActive = Array.Empty<GameObject>();
    public GameObject objInActive;
    public Text text;
    [NonSerialized] public TabController tabController;

    /// <summary>
    /// Until this has run, selecting this header leaves the others as they are.
    /// </summary>
    protected override void Start() => tabController = GetComponentInParent<TabController>(true);

    public void setActive(bool value)
    {
        // Must come before the assignments below, since the sweep also calls setActive(false) on
        // this header; the value test keeps those calls from recursing.
        if (tabController != null && value && !active) tabController.DisableAllTab();
        active = value;
        if (listObjActive != null)
            for (int i = 0; i < listObjActive.Length; i++)
                if (listObjActive[i] != null) listObjActive[i].SetActive(value);
        if (objInActive != null) objInActive.SetActive(!value);
        if (text != null) text.color = value ? GameConstants.mainColor : Color.white;
    }
}
