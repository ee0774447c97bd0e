/*
 * Edits the player's name. The first enable that finds a field fills it from the profile store and
 * hooks the filter to typing; SaveName filters again, stores the name, hides the popup and then
 * tells the listeners.
 */
using System.Text.RegularExpressions;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>The popup that edits the player's display name: ASCII letters, digits and blanks only.</summary>
public class PlayerNamePopup : MonoBehaviour
{
    static readonly Regex NotAllowed = new("[^0-9a-zA-Z ]+", RegexOptions.CultureInvariant);

    public InputField nameField;
    public Action<string> onPlayerNameChanged;
    public Action onClose;
    public event Action<string> ChangePlayerNameEvent;

    bool wired;

    /// <summary>The name with every character other than ASCII letters, digits and the blank removed.</summary>
    public static string Filter(string text) => NotAllowed.Replace(text ?? "", "");

    protected override void OnEnable()
    {
        // The flag keeps a later enable from adding a second listener; the field then also keeps
        // its text instead of reloading the stored name.
        if (wired || nameField == null) return;
        wired = true;
        nameField.text = ServiceLocator.Instance.GetPlayerProfileStore().GetPlayerName();
        nameField.onValueChanged.AddListener(t =>
        {
            string clean = Filter(t);
            // Writing only on a difference stops an endless loop should the assignment raise the
            // event again: "Al_ex" becomes "Alex", which passes unchanged.
            if (clean != t) nameField.text = clean;
        });
    }

    protected override void OnDisable() => onClose?.Invoke();

    public void SaveName()
    {
        string name = Filter(nameField != null ? nameField.text : "");
        ServiceLocator.Instance.GetPlayerProfileStore().SetPlayerName(name);
        Engine.Storage.PlayerPrefs.Save();
        gameObject.SetActive(false);
        ChangePlayerNameEvent?.Invoke(name);
        onPlayerNameChanged?.Invoke(name);
    }
}
