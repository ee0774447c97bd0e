using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Chart;

/// <summary>
/// A song's stage: the characters in their three roles, note and tap-area looks, the chart texts
/// per difficulty, the music clips, start/end/lose animations, the health rules and the tuning of
/// each difficulty.
/// </summary>
public class MapData : MonoBehaviour
{
    public Character myPlayer;
    public Character opPlayer;
    public Character companionPlayer;
    public List<Character> myPlayers = new();
    public List<Character> opPlayers = new();
    public List<Character> companionPlayers = new();
    /// <summary>Template of the grade text shown on hits.</summary>
    public GameObject textScoreBonusEffect;
    public List<GameObject> listStartAnimation = new();
    public List<GameObject> listEndAnimation = new();
    public List<GameObject> listLoseAnimation = new();
    /// <summary>Stage objects that react to the beat.</summary>
    public List<GameObject> listTick = new();
    public GameObject tapArea;
    public GameObject perfectArea;
    public GameObject shortNote;
    public GameObject longNote;
    public GameObject tapEffect;
    public AudioClip backgroundMusicStart;
    public AudioClip backgroundMusicEnd;
    public AudioClip musicInst;
    public AudioClip musicVoice;
    /// <summary>The chart text of each difficulty (easy 0, normal 1, hard 2).</summary>
    public List<TextAsset> noteDatas = new();
    public NoteMappingData noteMappingData;
    /// <summary>A video that plays the song instead of the clips.</summary>
    public GameObject videoPlayer;
    public bool isYoutubeVideoOnly;
    public float enemyDamage;
    public int hpReduceWhenPressWrong = 1;
    public int maxHealth;
    public int minHPRemainWhenEnemyDamage;
    public bool isAllowChangeCharacter = true;
    public bool isAllowSwapPosition;
    /// <summary>The map's own game-over animation.</summary>
    public GameObject animCustomGameOver;
    public GameObject allModLoader;
    public GameObject healthBarCustom;
    public GameObject timeBarCustom;
    public MapDataConfig mapDataConfig = new();

    // Reused answers of the role lookups (note spawning asks for every note).
    [NonSerialized] private readonly List<Character> _myResult = new(8);
    [NonSerialized] private readonly List<Character> _opResult = new(8);
    [NonSerialized] private readonly List<Character> _companionResult = new(8);
    [NonSerialized] private readonly List<Character> _allResult = new(8);

    /// <summary>The player characters that sing notes of <paramref name="tag"/>, else the main one. The list is reused by the next call.</summary>
    public List<Character> GetMyPlayer(string tag) => Lookup(_myResult, myPlayers, myPlayer, tag);

    public List<Character> GetOpPlayer(string tag) => Lookup(_opResult, opPlayers, opPlayer, tag);

    public List<Character> GetCompanionPlayer(string tag) => Lookup(_companionResult, companionPlayers, companionPlayer, tag);

    /// <summary>The player, opponent and companion characters of a tag, in that order.</summary>
    public List<Character> GetPlayer(string tag)
    {
        _allResult.Clear();
        _allResult.AddRange(GetMyPlayer(tag));
        _allResult.AddRange(GetOpPlayer(tag));
        _allResult.AddRange(GetCompanionPlayer(tag));
        return _allResult;
    }

    private static List<Character> Lookup(List<Character> result, List<Character> role, Character main, string tag)
    {
        result.Clear();
        if (!string.IsNullOrEmpty(tag) && role != null)
        {
            for (int i = 0; i < role.Count; i++)
            {
                if (HasTag(role[i], tag)) result.Add(role[i]);
            }
        }
        if (result.Count == 0) result.Add(main);
        return result;
    }

    private static bool HasTag(Character c, string tag)
    {
        if (c == null || !c.gameObject.activeInHierarchy) return false;
        if (string.Equals(c.tag, tag, StringComparison.Ordinal)) return true;
        if (c.tags == null) return false;
        foreach (var t in c.tags)
        {
            if (string.Equals(t, tag, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Exchanges the player and opponent roles (and their places on stage when the map allows it).</summary>
    public void SwapCharacter()
    {
        if (isAllowSwapPosition) SwapCharacter(myPlayer, opPlayer, false);
        (myPlayer, opPlayer) = (opPlayer, myPlayer);
        (myPlayers, opPlayers) = (opPlayers, myPlayers);
        bool swapped = LevelController.ins != null && LevelController.ins.isSwapCharacter && isAllowSwapPosition;
        if (myPlayer != null) myPlayer.isSwapCharacter = swapped;
        if (opPlayer != null) opPlayer.isSwapCharacter = swapped;
    }

    /// <summary>
    /// Exchanges two characters' places on stage: parent, foot position and drawing order. Without
    /// selection scaling each is mirrored; with it each takes the other's scale times the ratio of
    /// their selection scales, flipped when one is a hero template and the other is not.
    /// </summary>
    public void SwapCharacter(Character a, Character b, bool useSelectionScale)
    {
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        Vector3 aFoot = a.GetFootPosition();
        int aOrder = a.GetSortingOrder();
        Transform aParent = a.transform.parent;
        Vector3 aScale = a.transform.localScale;
        Vector3 bScale = b.transform.localScale;
        bool oneHero = a.isHeroTemplate != b.isHeroTemplate;

        a.transform.SetParent(b.transform.parent);
        if (useSelectionScale)
        {
            float r = Ratio(a.characterSelectionScale, b.characterSelectionScale);
            float s = oneHero ? -1f : 1f;
            a.transform.localScale = new Vector3(r * bScale.X * s, r * bScale.Y, aScale.Z);
        }
        else
        {
            a.transform.localScale = new Vector3(-aScale.X, aScale.Y, aScale.Z);
        }
        a.SetPosition(b.GetFootPosition());
        a.SetSortingOrder(b.GetSortingOrder());

        b.transform.SetParent(aParent);
        if (useSelectionScale)
        {
            float q = Ratio(b.characterSelectionScale, a.characterSelectionScale);
            float t = oneHero ? 1f : -1f;
            b.transform.localScale = new Vector3(q * aScale.X * t, q * aScale.Y, bScale.Z);
        }
        else
        {
            b.transform.localScale = new Vector3(-bScale.X, bScale.Y, bScale.Z);
        }
        b.SetPosition(aFoot);
        b.SetSortingOrder(aOrder);
    }

    private static float Ratio(float top, float bottom) => bottom != 0f && float.IsFinite(bottom) ? top / bottom : 1f;

    public void ChangeMyPlayerInMap(GameObject characterObject) => ChangeInMap(characterObject, Role.My);

    public void ChangeOpPlayerInMap(GameObject characterObject) => ChangeInMap(characterObject, Role.Op);

    public void ChangeCompanionInMap(GameObject characterObject) => ChangeInMap(characterObject, Role.Companion);

    private enum Role { My, Op, Companion }

    static readonly string[] RoleLines = { "ChangeMyPlayerInMap ", "ChangeOpPlayerInMap ", "ChangeCompanionInMap " };

    /// <summary>Makes what an exchange uses for every singer of the map's lists (its log lines in every role, its beat handler), so an exchange mid-song makes none.</summary>
    public void PrepareExchanges()
    {
        foreach (var list in new[] { myPlayers, opPlayers, companionPlayers })
            if (list != null)
                foreach (var c in list)
                {
                    if (c == null) continue;
                    _ = c.IdleHandler;
                    for (int r = 0; r < RoleLines.Length; r++) c.RoleLine(r, RoleLines[r]);
                }
    }

    private void ChangeInMap(GameObject characterObject, Role role)
    {
        var controller = GameStatic.ins != null && GameStatic.ins.gameController != null ? GameStatic.ins.gameController : GameController.THIS;
        if (characterObject == null || controller == null) return;
        var character = characterObject.GetComponent<Character>();
        Log.Info(character != null ? character.RoleLine((int)role, RoleLines[(int)role]) : RoleLines[(int)role] + characterObject.name);
        if (character == null)
        {
            Log.Warning("Doi nhan vat khong thanh cong - kiem tra lai - null");
            return;
        }
        bool swapped = LevelController.ins != null && LevelController.ins.isSwapCharacter;
        if (role == Role.Companion) companionPlayer = character;
        else if ((role == Role.My) != swapped) myPlayer = character;
        else opPlayer = character;

        if (controller.musicController != null) controller.musicController.onBPMTick += character.IdleHandler;
        if (role != Role.Companion && controller.healthBar != null) controller.healthBar.UpdateBar();
    }
}
