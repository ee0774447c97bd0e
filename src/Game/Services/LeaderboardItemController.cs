using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>One row of a board: rank, name (as plain text: names are other players' own), score grouped in thousands; the local player's row is green.</summary>
public class LeaderboardItemController : MonoBehaviour
{
    public static readonly Color MainPlayerColor = new(0f, 1f, 0f, 1f);

    public Text txtPlayerName;
    public Text txtOrder;
    public Text textPlayerScore;
    public Image background;

    public void Show(LeaderboardPlayer player, int rank)
    {
        if (txtOrder != null) txtOrder.text = rank.ToString(CultureInfo.InvariantCulture);
        if (txtPlayerName != null)
        {
            txtPlayerName.supportRichText = false;
            txtPlayerName.text = player.Name ?? "";
        }
        if (background != null) background.color = player.IsMainPlayer ? MainPlayerColor : Color.white;
        if (textPlayerScore != null) textPlayerScore.text = StringUtils.getNumberDot(player.score);
    }
}
