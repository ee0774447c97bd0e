using System.Collections;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>Stands for "no character": every load fails at once.</summary>
[Serializable]
public class EmptyCharacterResource : CharacterResource
{
    /// <summary>A new empty resource each time.</summary>
    public static EmptyCharacterResource Default => new() { templateFolder = "chars" };

    public override void LoadCharacter(MonoBehaviour host, Action<Character> onSuccess, Action onFailed) => onFailed?.Invoke();

    public override IEnumerator LoadCharacter(MonoBehaviour host)
    {
        yield return new AssetLoadFailed();
    }
}
