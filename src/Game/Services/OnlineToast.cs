using Stagebeat.Engine.Core;
using Stagebeat.Ui;

namespace Stagebeat.Services;

/// <summary>The online screens' toasts: shown, and written to the log as "Toast: " and the text.</summary>
public static class OnlineToast
{
    public static void Show(string text)
    {
        Log.Info("Toast: " + text);
        ToastManager.showToast(text);
    }
}
