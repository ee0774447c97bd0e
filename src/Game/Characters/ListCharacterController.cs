using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>
/// The character test list: one item per character of the configuration, in its order (the game
/// finds the played character by that position). At its start the remotely chosen default
/// characters are unlocked, each with its first song: only what is still locked, so a visit never
/// counts an unlock twice.
/// </summary>
public class ListCharacterController : MonoBehaviour
{
    public static ListCharacterController ins;

    static ListCharacterController() => RuntimeReset.Register(static () => ins = null);

    public CharacterConfig characterConfig;
    public CharacterItemUI itemTemplate;
    public Transform container;
    [NonSerialized] public bool isLoaded;

    protected override void Start()
    {
        ins = this;
        UnlockCharacterDefault();
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    List<CharacterData> Characters => characterConfig?.characterData ?? new List<CharacterData>();

    public void UnlockCharacterDefault()
    {
        var store = GameStatic.ins;
        if (store == null) return;
        foreach (var piece in (GameConstants.defaultUnlockedCharacterIds ?? "").Split(','))
        {
            var data = Characters.FirstOrDefault(c => c != null && c.characterID == piece);
            if (data == null) continue;
            if (!PlayerStats.IsCharacterUnlocked(data.characterID)) PlayerStats.SetCharacterUnlocked(data.characterID, true);
            UnlockFirstSong(store, data);
        }
    }

    /// <summary>The character's first song for the character test mode, unless it is open already (a character without songs has none).</summary>
    public static void UnlockFirstSong(GameStatic store, CharacterData data)
    {
        if (store == null || data?.songIds == null || data.songIds.Count == 0) return;
        string key = GameStatic.MakeKeyForCharacterTestMode(data.songIds[0], data.characterID);
        if (Engine.Storage.PlayerPrefs.GetInt("unlock_song_" + key, 0) > 0) return;
        store.UnlockSong(key, true);
    }

    public void LoadListCharacter()
    {
        if (isLoaded) return;
        isLoaded = true;
        if (itemTemplate == null || container == null) return;
        var list = Characters;
        for (int i = 0; i < list.Count; i++)
        {
            var item = Instantiate(itemTemplate, container, false);
            item.gameObject.SetActive(true);
            item.SetInfo(i, list[i]);
        }
    }
}
