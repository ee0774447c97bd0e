/*
 * Logs gaps in the listed characters when the object starts, or whenever CheckAll is called; the
 * result is only log lines, and a null list or entry is passed over silently.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>Checks character objects for missing parts at start and logs what is missing.</summary>
public class CharacterDataUnitTest : MonoBehaviour
{
    public List<GameObject> listCharacters = new();

    protected override void Start() => CheckAll();

    public void CheckAll()
    {
        if (listCharacters == null) return;
        foreach (var go in listCharacters) CheckCharacter(go);
    }

    public void CheckCharacter(GameObject go)
    {
        if (go == null) return;
        string n = go.name;
        Log.Info("START Checking character " + n);
        var ch = go.GetComponent<Character>();
        // The field checks below read from this component, so its absence ends the check;
        // otherwise one object can log up to four errors.
        if (ch == null)
        {
            Log.Error(n + " :: thieu class Character");
            return;
        }
        if (ch.idleClip == null) Log.Error(n + " :: Character thieu idleClip");
        if (ch.iconDie == null) Log.Error(n + " :: Character thieu iconDie");
        if (ch.icon == null) Log.Error(n + " :: Character thieu icon");
        if (ch.animator == null) Log.Error(n + " :: Character thieu animator");
    }
}
