using Stagebeat.Engine.Rendering;

namespace Stagebeat.Chart;

/// <summary>The frames of one lane's note animation.</summary>
[Serializable]
public class SpriteListData
{
    public Sprite[] sprites = Array.Empty<Sprite>();
}
