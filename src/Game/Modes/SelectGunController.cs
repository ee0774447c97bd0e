using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;

namespace Stagebeat.Modes;

/// <summary>
/// The gun chooser panel: steps through the catalogue's guns (wrapping both ways), shows whether
/// the shown gun is the current one, and makes it current after a rewarded advert. The choice is
/// kept in the stored settings, so it holds after a restart. With an empty catalogue there is
/// nothing to step through or choose: those buttons stay hidden.
/// </summary>
public class SelectGunController : MonoBehaviour
{
    public const string SelectedText = "You are selected this gun!";
    public const string WatchAdText = "Watch an ads to try this gun!";

    public GunsConfig gunsConfig;
    public Transform container;
    [NonSerialized] public List<GameObject> listGuns = new();
    public GameObject btnSelectGun;
    /// <summary>The step buttons (hidden with the select button when there is no gun).</summary>
    public GameObject btnNextGun, btnPrevGun;
    public Text guideText;
    public bool isLoaded;
    public int currentIndex;
    public int gunCount;

    [NonSerialized] Action _onRewarded;

    public void Show()
    {
        gameObject.SetActive(true);
        if (isLoaded) return;
        isLoaded = true;
        LoadGuns();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>A preview of each gun's model, the current gun's shown.</summary>
    public void LoadGuns()
    {
        gunsConfig ??= GunsConfig.Load();
        var guns = gunsConfig.listGuns;
        gunCount = guns.Count;
        for (int i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            var copy = Preview(gun);
            if (gun.gunID == PlayerStats.currentGunId)
            {
                copy.SetActive(true);
                currentIndex = i;
                SetSelected(true);
            }
            else copy.SetActive(false);
            listGuns.Add(copy);
        }
        if (gunCount == 0)
        {
            if (btnSelectGun != null) btnSelectGun.SetActive(false);
            if (btnNextGun != null) btnNextGun.SetActive(false);
            if (btnPrevGun != null) btnPrevGun.SetActive(false);
            if (guideText != null) guideText.text = "";
        }
    }

    // A copy of the gun's model under the container, named after the gun. The panel is UI, so the
    // model's picture is shown by an image of its own (the copy's sprites would draw in the world).
    GameObject Preview(GunController gun)
    {
        var model = gun.gunTrans != null ? gun.gunTrans.gameObject : gun.gameObject;
        var copy = Instantiate(model, container);
        copy.name = gun.gunID;
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localScale = Vector3.One;
        Sprite picture = null;
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(true))
        {
            picture ??= r.sprite;
            r.enabled = false;
        }
        var image = GameObject.CreateUI("Picture", copy.transform);
        var rt = image.EnsureRectTransform();
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(220f, 220f);
        var img = image.AddComponent<Image>();
        img.sprite = picture;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return copy;
    }

    public void NextGun() => Step(+1);

    public void PrevGun() => Step(-1);

    void Step(int by)
    {
        if (gunCount == 0 || listGuns.Count == 0) return;
        Shown()?.SetActive(false);
        currentIndex = ((currentIndex + by) % gunCount + gunCount) % gunCount;
        Shown()?.SetActive(true);
        UpdateButton();
    }

    GameObject Shown() => currentIndex >= 0 && currentIndex < listGuns.Count ? listGuns[currentIndex] : null;

    void UpdateButton()
    {
        var shown = Shown();
        SetSelected(shown != null && shown.name == PlayerStats.currentGunId);
    }

    void SetSelected(bool selected)
    {
        if (btnSelectGun != null) btnSelectGun.SetActive(!selected);
        if (guideText != null) guideText.text = selected ? SelectedText : WatchAdText;
    }

    /// <summary>Asks for a rewarded advert; the shown gun becomes current when it pays.</summary>
    public void SelectGun()
    {
        if (Shown() == null) return;
        MenuAds.ShowRewardedAd(_onRewarded ??= OnGunAdRewarded, null, null, true);
    }

    /// <summary>The shown gun becomes the current one, stored for the next runs.</summary>
    public void OnGunAdRewarded()
    {
        var shown = Shown();
        if (shown == null) return;
        PlayerStats.currentGunId = shown.name;
        PlayerStats.SetCurrentGunId(shown.name);
        PlayerPrefs.Save();
        SetSelected(true);
    }
}
