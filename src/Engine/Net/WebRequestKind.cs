namespace Stagebeat.Engine.Net;

/// <summary>What a request's body should be turned into once it arrives.</summary>
public enum WebRequestKind { Data, Texture, AudioClip }
