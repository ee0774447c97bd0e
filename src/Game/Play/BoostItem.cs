/*
 * Runs one boost button from scene start to a switched-on boost. Start hides the button where the
 * level does not offer the boost; otherwise it draws the factor and mark and hooks up the click. A
 * click only requests a rewarded advert: the boost's flag is set in OnActive, the first callback
 * handed over. The flags live in SessionFlags, not in the component, so Start can show a boost
 * that is already on.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Services;

namespace Stagebeat.Play;

/// <summary>The button of one boost: shows its factor and whether it is on; switching it on costs a rewarded advert.</summary>
public class BoostItem : MonoBehaviour
{
    public GameObject gInUse;
    public Text txtInfo;
    public BoostType boostType;

    protected override void Start()
    {
        // Returning here also leaves the click listener unattached.
        if (!IsAvailable())
        {
            gameObject.SetActive(false);
            return;
        }
        switch (boostType)
        {
            case BoostType.Health:
                SetInfo(GameConstants.healthBoostFactor);
                SetInUse(SessionFlags.healthBoost);
                break;
            case BoostType.SpeedDown:
                SetInfo(GameConstants.speedDownFactor);
                SetInUse(SessionFlags.speedDownBoost);
                break;
            case BoostType.SpeedUp:
                SetInfo(GameConstants.speedUpFactor);
                SetInUse(SessionFlags.speedUpBoost);
                break;
            // This boost and the lucky star have no factor, so txtInfo keeps its existing text.
            case BoostType.GhostTap:
                SetInUse(SessionFlags.ghostTapBoost);
                break;
            case BoostType.LuckyStar:
                SetInUse(SessionFlags.luckyStarBoostPending);
                break;
        }
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnBtnClick);
    }

    void SetInfo(float factor)
    {
        // The invariant culture keeps the decimal point: 1.5 gives "x1.5" even where the device's
        // language writes a comma.
        if (txtInfo != null) txtInfo.text = "x" + factor.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void SetInUse(bool on)
    {
        if (gInUse != null) gInUse.SetActive(on);
    }

    /// <summary>Ghost tapping and the lucky star only where the level offers them; the rest always.</summary>
    public bool IsAvailable()
    {
        var level = LevelController.ins;
        // Without a level controller these two count as unavailable.
        return boostType switch
        {
            BoostType.LuckyStar => level != null && level.HasLuckyStarBoostItem(),
            BoostType.GhostTap => level != null && level.HasGhostTappingItem(),
            _ => true,
        };
    }

    public void OnBtnClick() => AdsManager.ins.ShowRewardedAd(OnActive, HideInUse, HideInUse, true);

    /// <summary>The advert paid: the boost is on for this play.</summary>
    public void OnActive()
    {
        SetInUse(true);
        switch (boostType)
        {
            case BoostType.Health: SessionFlags.healthBoost = true; break;
            case BoostType.SpeedDown: SessionFlags.speedDownBoost = true; break;
            case BoostType.SpeedUp: SessionFlags.speedUpBoost = true; break;
            case BoostType.GhostTap: SessionFlags.ghostTapBoost = true; break;
            case BoostType.LuckyStar: SessionFlags.luckyStarBoostPending = true; break;
        }
        var song = LevelController.ins?.GetCurrentSong();
        // The enum's name goes into the event, so renaming a boost changes it; with no song the
        // text ends after the colon, as in "BoostItem:Health:".
        AnalyticsService.NewDesignEvent("BoostItem:" + boostType + ":" + song?.id);
    }

    /// <summary>
    /// Only the mark changes; the SessionFlags value stays as it was.
    /// </summary>
    public void HideInUse() => SetInUse(false);
}
