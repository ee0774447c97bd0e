/*
 * Shows the stored player name on a label, opens the name popup on a click, and copies each name
 * the popup saves back to the label.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>The button with the player's name that opens the name popup.</summary>
public class PlayerNameButtonController : MonoBehaviour
{
    public PlayerNamePopup playerNamePopup;
    public Text playerName;

    protected override void Start()
    {
        if (playerName != null)
        {
            // Rich text is off so that markup in a name shows as plain characters.
            playerName.supportRichText = false;
            playerName.text = ServiceLocator.Instance.GetPlayerProfileStore().GetPlayerName();
        }
        if (playerNamePopup != null) playerNamePopup.ChangePlayerNameEvent += n => { if (playerName != null) playerName.text = n; };
    }

    public void OnPlayerNameEdittingButtonClicked() => playerNamePopup?.gameObject.SetActive(true);
}
