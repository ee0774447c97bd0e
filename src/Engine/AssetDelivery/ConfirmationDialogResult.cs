namespace Stagebeat.Engine.AssetDelivery;

/// <summary>The player's answer to the mobile-data question.</summary>
public enum ConfirmationDialogResult { Unknown, Accepted, Denied }
