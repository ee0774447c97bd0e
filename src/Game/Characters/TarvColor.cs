using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>A tint for a character and how long the fade to it takes.</summary>
[Serializable]
public class TarvColor
{
    public float r = 1f, g = 1f, b = 1f, a = 1f;
    /// <summary>Seconds of the fade to this colour.</summary>
    public float time;

    public Color ToColor() => new(r, g, b, a);
}
