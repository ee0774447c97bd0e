namespace Stagebeat.Engine.AssetDelivery;

/// <summary>How the stand-in answers the mobile-data question (tests and the developer menu set it).</summary>
public enum CellularConfirmationBehaviour { Accept, Deny, Unknown, Error }
