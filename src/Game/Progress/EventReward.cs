using System.Text.Json.Serialization;
using Stagebeat.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Progress;

/// <summary>One item an event week hands out when it is finished.</summary>
[Serializable]
public class EventReward
{
    public int weekIndex;
    public EventRewardType rewardType;
    public string rewardId = "";
    public string rewardName = "";
    [JsonConverter(typeof(SpriteRefConverter))] public SpriteRef rewardIcon;
    public int number = 1;

    /// <summary>The selection screen's key prefix of the reward's kind: "" for a hero and any unknown kind.</summary>
    public string UnlockPrefix => rewardType switch
    {
        EventRewardType.Companion => "CP-",
        EventRewardType.OpponentCharacter => "OP-",
        EventRewardType.ArrowTheme => "NOTE-",
        _ => "",
    };

    /// <summary>The word a reward row shows under the icon: "HERO" for a hero and any unknown kind.</summary>
    public string Label => rewardType switch
    {
        EventRewardType.Companion => "COMPANION",
        EventRewardType.OpponentCharacter => "OPPONENT",
        EventRewardType.ArrowTheme => "ARROW",
        _ => "HERO",
    };

    /// <summary>The key under which the selection screen reads this item's unlock.</summary>
    public string UnlockKey => UnlockPrefix + "UnlockCharacter" + rewardId;

    /// <summary>The received mark of an event's week (one for all the week's rewards).</summary>
    public static string ReceivedKey(string eventId, int week) =>
        (eventId ?? "") + "_reward_" + week.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether this reward's week was already granted in the event.</summary>
    public bool IsReceived(string eventId) => PlayerPrefs.GetInt(ReceivedKey(eventId, weekIndex), 0) > 0;
}
