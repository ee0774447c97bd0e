using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>The one entry point for toasts: short lines that rise over the screen and vanish. Keeps its toasts in a pool across scene loads.</summary>
public class ToastManager : Singleton<ToastManager>, IToastCache
{
    public const string TEMPLATE = "Toast";

    [NonSerialized] public SceneObjectPool pool = new();

    /// <summary>Shows the text under the scene's <see cref="ToastHolder"/>. The flag is not used; the callback runs once the toast has finished.</summary>
    public static void showToast(string text, bool flag = false, Action callback = null)
    {
        var manager = Instance;
        if (manager == null) return;
        manager.Show(text, callback);
    }

    /// <summary>The integer form some screens call with (0).</summary>
    public static void showToast(string text, int flag, Action callback = null) => showToast(text, flag != 0, callback);

    void Show(string text, Action callback)
    {
        var holder = ToastHolder.Instance;
        if (holder == null)
        {
            Log.Error("Can not find toast holder. Please add one");
            return;
        }
        var go = pool.Take();
        if (go == null)
        {
            UiTemplates.Register();
            var template = Resources.Load<GameObject>(TEMPLATE);
            if (template == null)
            {
                Log.Error("No toast template " + TEMPLATE);
                return;
            }
            go = Instantiate(template);
            pool.Track(go);
        }
        go.SetActive(true);
        go.transform.SetParent(holder.transform, false);
        go.transform.localScale = Vector3.One;
        go.transform.position = Vector3.Zero;
        var toast = go.GetComponent<Toast>();
        if (toast == null)
        {
            Log.Error("The toast template has no Toast component");
            return;
        }
        toast.showToast(this, text, callback);
    }

    public void backToCache(GameObject toast) => pool.Release(toast);
}
