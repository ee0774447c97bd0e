using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Menus;

/// <summary>The disc pictures of the unlock-song screen: the first picture whose id fragment the song id holds, else the first one.</summary>
public class SongDiscAvatar : MonoBehaviour
{
    public static SongDiscAvatar ins;

    static SongDiscAvatar() => RuntimeReset.Register(static () => ins = null);

    public string[] listId = Array.Empty<string>();
    public Sprite[] listAvatar = Array.Empty<Sprite>();

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    public Sprite getAvatar(string songId)
    {
        if (listAvatar == null || listAvatar.Length == 0) return null;
        if (listId != null && songId != null)
            for (int i = 0; i < listId.Length && i < listAvatar.Length; i++)
                if (listId[i] != null && songId.Contains(listId[i], StringComparison.Ordinal)) return listAvatar[i];
        return listAvatar[0];
    }
}
