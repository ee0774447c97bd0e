namespace Stagebeat.LocalServices;

/// <summary>Something the host was sent (a click, a view, feedback, a hit...): its kind and body, never a key.</summary>
public sealed record RecordedEntry(long Id, string Kind, string Body);
