using Stagebeat.Engine.Core;

namespace Stagebeat.Menus;

/// <summary>The song list of the free-play list scene.</summary>
public class ListSongController : MonoBehaviour
{
    /// <summary>Rebuilds the list's cells on the current tab.</summary>
    public virtual void reload() { }
}
