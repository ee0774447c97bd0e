using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Characters;

/// <summary>
/// A song cell's two-way choice of which singer the player plays: the song's own hero (first
/// choice) or its opponent (the swap). The swap is locked per song until a rewarded advert, except
/// for a few songs open from the start. Each bind starts on the first choice; only the unlock is stored.
/// </summary>
public class SwapCharacterSelect : MonoBehaviour
{
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string SkipAdToast = "You skip ads! Finish ads to unlock character!";

    /// <summary>Songs whose second character is open from the start: the tutorial and week 1's first song.</summary>
    public static readonly List<string> defaultUnlockSongIds = new(DefaultIds);

    static string[] DefaultIds => new[] { Song.TutorialId, "rooftop-breeze" };

    static SwapCharacterSelect() => RuntimeReset.Register(static () =>
    {
        defaultUnlockSongIds.Clear();
        defaultUnlockSongIds.AddRange(DefaultIds);
    });

    public Image char1Image;
    public Image char2Image;
    public GameObject gSelect1, gSelect2;
    public GameObject gLockChar2;
    [NonSerialized] public Song song;
    /// <summary>The player sings as the song's opponent.</summary>
    [NonSerialized] public bool isSwapCharacter;

    /// <summary>Binds the song: its two singers' icons, the first choice, the lock.</summary>
    public void Init(Song song)
    {
        this.song = song;
        isSwapCharacter = false;
        SetIcon(char1Image, song?.myCharacterIcon?.sprite);
        SetIcon(char2Image, song?.opCharacterIcon?.sprite);
        SelectChar1();
        UpdateLock();
    }

    static void SetIcon(Image image, Engine.Rendering.Sprite sprite)
    {
        if (image == null) return;
        if (sprite != null) image.sprite = sprite;
        UiHelpers.FitImageToSprite(image);
    }

    bool SecondUnlocked => song != null && song.IsCharacterUnlocked();

    public void SelectChar1()
    {
        gSelect1?.SetActive(true);
        gSelect2?.SetActive(false);
        isSwapCharacter = false;
    }

    /// <summary>The swap: at once when open, else after a rewarded advert.</summary>
    public void SelectChar2()
    {
        if (SecondUnlocked)
        {
            isSwapCharacter = true;
            gSelect1?.SetActive(false);
            gSelect2?.SetActive(true);
            return;
        }
        MenuAds.ShowRewardedAd(OnChar2AdRewarded, () => ToastManager.showToast(NoAdsToast), () => ToastManager.showToast(SkipAdToast), true);
    }

    public void SwapCharacter()
    {
        if (isSwapCharacter) SelectChar1();
        else SelectChar2();
    }

    public void UpdateLock() => gLockChar2?.SetActive(!SecondUnlocked);

    void OnChar2AdRewarded()
    {
        AlphaLoading.Instance?.EndLoading(0.5f);
        if (song == null) return;
        song.MarkCharacterUnlocked();
        UpdateLock();
        SelectChar2();
        AnalyticsService.NewDesignEvent("SwapCharacter:Unlock:" + song.id);
    }
}
