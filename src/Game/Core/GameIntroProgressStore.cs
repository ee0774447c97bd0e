using Stagebeat.Ui;

namespace Stagebeat.Core;

/// <summary>Which game-intro pages the player has seen.</summary>
public class GameIntroProgressStore : TypedPrefsStore, IGameIntroStore
{
    public bool IsSeen(GameIntroData intro) => Load("gameintro-" + intro?.url, 0) != 0;

    /// <summary>Stores 1 whatever the value.</summary>
    public void MarkSeen(GameIntroData intro, int value) => Save("gameintro-" + intro?.url, 1);
}
