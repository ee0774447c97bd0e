/*
 * Sets the sorting order of two separate sprite groups, so a caller can move one in front of the
 * other; both public methods go through SetOrder, which passes over a missing array or entry.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Play;

/// <summary>Draw order of the receptor sprites, in two groups.</summary>
public class TapAreaController : MonoBehaviour
{
    public SpriteRenderer[] sNotesLayer1 = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] sNotesLayer2 = Array.Empty<SpriteRenderer>();

    public void ChangeLayer1(int order) => SetOrder(sNotesLayer1, order);

    public void ChangeLayer2(int order) => SetOrder(sNotesLayer2, order);

    static void SetOrder(SpriteRenderer[] list, int order)
    {
        if (list == null) return;
        foreach (var r in list)
            if (r != null) r.sortingOrder = order;
    }
}
