namespace Stagebeat.Engine.Core;

/// <summary>A file found for a resource path: its full path, the path asked for and its bytes.</summary>
public readonly record struct ResourceFile(string ResourcePath, string FullPath, byte[] Bytes, string Fragment);
