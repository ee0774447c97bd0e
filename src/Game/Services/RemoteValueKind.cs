namespace Stagebeat.Services;

/// <summary>What a remote key holds: a whole number, a number, a colour or a text.</summary>
public enum RemoteValueKind
{
    Int,
    Float,
    Colour,
    Text,
}
