namespace Stagebeat.LocalServices;

/// <summary>How a route misbehaves while switched: "401", "500" (with a JSON body), "delay" (then answers), "malformed" or "empty" (a 200 body that is not the record).</summary>
public sealed record Fault(string Kind, int DelayMs);
