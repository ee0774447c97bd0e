using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Menus;

/// <summary>The page of one story week in the week picker: its track lines and the week's character, who dances to the picker's beat.</summary>
public class WeekSelectItem : MonoBehaviour
{
    public Text[] listTrack = Array.Empty<Text>();
    public Character character;
}
