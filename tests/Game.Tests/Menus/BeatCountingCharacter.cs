using Stagebeat.Characters;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>A week page's character that counts the beats it is told of.</summary>
public sealed class BeatCountingCharacter : Character
{
    public int beats;

    public override void Tick(int bpm) => beats++;
}
