using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Services;

/// <summary>Asks whether the player enjoys the game and, when so, to rate it on its store page; never again once rated.</summary>
public class RatePopup : Popup
{
    public const string RatedKey = "Rated";
    public const string enjoy = "Bạn yêu quí có thích trò chơi này hay cần thêm bài hát không?";
    public const string like = "Hãy bình luận trên trang ứng dụng giúp mình nhé?";
    public const string dont_like = "Méo thích thì thôi :))";

    /// <summary>A whole number from 0 to 2 (a seam for checks).</summary>
    internal static Func<int> Roll = static () => Random.Shared.Next(0, 3);

    static RatePopup() => RuntimeReset.Register(static () =>
    {
        Roll = static () => Random.Shared.Next(0, 3);
        askedThisRun = false;
    });

    /// <summary>Asks once a run, by chance, as the popup first starts (the hub's).</summary>
    public bool showOnStart;
    static bool askedThisRun;

    public Text status;
    public Button btnYes;
    public Button btnNo;

    protected override void Start()
    {
        base.Start();
        init();
        ShowLikeQuestion();
        // The hub asks once a run, and only a player who has played a few songs ("NTPGCSRATE").
        if (!showOnStart || askedThisRun || PlayerStats.GetPlayCount() < GameConstants.ntpgcsRate) return;
        askedThisRun = true;
        RandomShow();
    }

    public void RandomShow()
    {
        bool rated = PlayerPrefs.GetInt(RatedKey, 0) == 1;
        Log.Info(" Is rate " + (rated ? "True" : "False"));
        if (rated || Roll() != 0) return;
        ShowLikeQuestion();
        showPopup();
    }

    public void ShowLikeQuestion() => Set("Có chứ <3", "Ghét vãi", enjoy, ShowLike, NotRate);

    public void ShowLike()
    {
        Set("Ngay và luôn", "Biến !!!", like, RateNow, RemindLater);
        ReShow();
    }

    public void showUnlike()
    {
        Set("Ok, sure", "No, thanks", dont_like, RateNow, RemindLater);
        ReShow();
    }

    void Set(string yes, string no, string line, Action onYes, Action onNo)
    {
        if (status != null) status.text = line;
        Wire(btnYes, yes, onYes);
        Wire(btnNo, no, onNo);
    }

    static void Wire(Button button, string label, Action action)
    {
        if (button == null) return;
        var text = button.GetComponentInChildren<Text>();
        if (text != null) text.text = label;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => action());
    }

    public void RateNow()
    {
        hidePopup();
        string page = ServicesSettings.Current.storePageUrl;
        if (!string.IsNullOrEmpty(page)) PlatformServices.OpenURL(page + "?id=" + Uri.EscapeDataString(DeviceIdentity.PackageId));
        PlayerPrefs.SetInt(RatedKey, 1);
        PlayerPrefs.Save();
    }

    public void RemindLater()
    {
        // The phone build quits from its first scene here; the desktop has no such scene and stays.
        hidePopup();
    }

    public void NotRate() => hidePopup();
}
