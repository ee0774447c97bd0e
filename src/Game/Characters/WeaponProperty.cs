using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>How a weapon sits in a character's hand (nothing places it yet) and what the picker says of it.</summary>
public class WeaponProperty : MonoBehaviour
{
    public float scale = 1f;
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
    public Vector3 offsetScale = new(1, 1, 1);
    public string description = "";

    /// <summary>The weapon's name: its object's name with blanks for hyphens.</summary>
    public string weaponName => name.Replace('-', ' ');
}
