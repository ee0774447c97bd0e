// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>One spawned note.</summary>
public class BoxBase : MonoBehaviour
{
    /// <summary>Notes this long (world units) or longer are hold notes.</summary>
    public const float LONG_NOTE_SIZE = 2.8f;

    /// <summary>Whether a note of this size is a hold note (<paramref name="num"/> does not matter).</summary>
    public static bool IsLongNote(int num, float size) => size >= LONG_NOTE_SIZE;
}
