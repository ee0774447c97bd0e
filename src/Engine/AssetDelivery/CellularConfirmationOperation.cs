using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>The mobile-data question shown by the pack service. Read the answer once it is done.</summary>
public sealed class CellularConfirmationOperation : AsyncOperation
{
    internal int framesLeft;
    internal AssetPackRequest request;
    ConfirmationDialogResult result;

    /// <summary>The dialog's failure, or null.</summary>
    public string error { get; private set; }

    /// <summary>The answer. Reading it before the dialog is done, or after it failed, throws.</summary>
    public ConfirmationDialogResult GetResult()
    {
        if (!isDone) throw new InvalidOperationException("The confirmation dialog has not finished.");
        if (error != null) throw new InvalidOperationException("The confirmation dialog failed: " + error);
        return result;
    }

    internal void Answer(ConfirmationDialogResult r, string failure)
    {
        result = r;
        error = failure;
        Complete();
    }
}
