using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>A weapon picker cell: its weapon object (whose name is the weapon's id), its price and its marks.</summary>
public class WeaponSelectCell : MonoBehaviour
{
    public WeaponSelect BGSelect;
    public GameObject gLock, gSelect, gInUse;
    public GameObject weaponModel;
    public int coin;
    [NonSerialized] public bool isLock, isSelect, isInUse;

    public string GetId() => weaponModel != null ? weaponModel.name : "";

    /// <summary>The id with blanks for hyphens.</summary>
    public string GetDisplayName() => GetId().Replace('-', ' ');

    public void Init(WeaponSelect panel, GameObject weapon)
    {
        BGSelect = panel;
        weaponModel = weapon;
    }

    public void OnClick() => BGSelect?.OnCellClick(this);

    public void UpdateStatus(bool locked, bool selected, bool inUse)
    {
        (isLock, isSelect, isInUse) = (locked, selected, inUse);
        CharacterSelectCell.ShowMarks(gLock, gSelect, gInUse, locked, selected, inUse);
    }
}
