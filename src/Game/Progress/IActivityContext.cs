namespace Stagebeat.Progress;

/// <summary>What an activity hands to the achievement and challenge conditions.</summary>
public interface IActivityContext { }
