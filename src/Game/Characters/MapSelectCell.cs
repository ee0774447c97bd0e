namespace Stagebeat.Characters;

/// <summary>A stage picker cell: its picture fills the image (no aspect lock); its panel is the stage picker above it.</summary>
public class MapSelectCell : CharacterSelectCell
{
    protected override void Start()
    {
        BGSelect ??= GetComponentInParent<MapSelect>();
        ShowSprite(false);
    }
}
