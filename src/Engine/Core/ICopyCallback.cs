namespace Stagebeat.Engine.Core;

/// <summary>A component that needs to copy more state than its fields when it is instantiated.</summary>
public interface ICopyCallback
{
    void OnCopied(Component original);
}
