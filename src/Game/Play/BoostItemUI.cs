using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>The panel of boost buttons; hidden in the character test mode.</summary>
public class BoostItemUI : MonoBehaviour
{
    protected override void Start() => gameObject.SetActive(IsAvailable());

    public bool IsAvailable()
    {
        var level = LevelController.ins;
        return level == null || level.gameMode != GameMode.CharacterTest;
    }
}
