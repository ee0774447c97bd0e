namespace Stagebeat.Services;

/// <summary>Which stage of the callback service is addressed.</summary>
public enum ServiceStage { LIVE = 0, PREVIEW = 1 }
