/*
 * Start writes the version constant into the text once; nothing here refreshes it afterwards, and
 * an unassigned text is skipped.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Shows "version " and the game's version.</summary>
public class GameVersionInfo : MonoBehaviour
{
    public Text gameVersionText;

    protected override void Start()
    {
        if (gameVersionText != null) gameVersionText.text = "version " + GameConstants.gameVersion;
    }
}
