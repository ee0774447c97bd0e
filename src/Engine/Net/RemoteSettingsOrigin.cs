namespace Stagebeat.Engine.Net;

/// <summary>Where the values of a remote-settings fetch came from.</summary>
public enum RemoteSettingsOrigin { Default, Cached, Remote }
