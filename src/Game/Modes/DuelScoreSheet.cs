// Minimal for now: grown by its owner.
namespace Stagebeat;

/// <summary>The duel's score sheet of one game.</summary>
public class DuelScoreSheet
{
}
