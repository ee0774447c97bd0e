using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>A note template's sprite sets, one entry per lane, for the player and the opponent.</summary>
public class NoteSpriteList : MonoBehaviour
{
    public List<SpriteListData> iconSpriteList = new();
    public List<SpriteListData> iconSpriteListOpponent = new();
    public List<SpriteListData> lineSpriteList = new();
    public List<SpriteListData> lineSpriteListOpponent = new();
    public List<SpriteListData> lineEndSpriteList = new();
    public List<SpriteListData> lineEndSpriteListOpponent = new();
}
