namespace Stagebeat.Services;

/// <summary>The kinds of feedback offered.</summary>
public enum FeedbackType { Others = 0, Bug = 1, NewFeature = 2 }
