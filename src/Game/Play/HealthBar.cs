using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>
/// The player's health in a song, drawn as one bar shared with the opponent: the more health, the
/// larger the player's side and the further the two icons ride towards the opponent. Hits heal,
/// misses and wrong presses hurt; at zero it raises <see cref="onDie"/>. Each icon switches to its
/// character's losing picture when that character is clearly behind.
/// </summary>
public class HealthBar : MonoBehaviour
{
    /// <summary>Seconds the bar takes to reach a new value.</summary>
    public const float BarTweenSeconds = 0.5f;

    public float currentHealth = 30f;
    /// <summary>Its fill is the opponent's share of the bar.</summary>
    public Image fillImage;
    /// <summary>The player's share, 0..1; the icons ride on its handle.</summary>
    public Slider iconSlider;
    public Image myIcon;
    public Image opIcon;
    public Text txtHealth;
    /// <summary>Raised when health reaches zero.</summary>
    public event Action onDie;
    public float MAX_HEALTH = 30f;
    public Image myHealthImage;
    public Image opHealthImage;

    // The bar's own 0.5 s move toward the last value (no tween object per change).
    [NonSerialized] float _fromShare, _toShare, _shareElapsed = BarTweenSeconds;
    [NonSerialized] float _lastTextHealth = float.NaN;
    [NonSerialized] readonly ReusedText _healthText = new();

    /// <summary>The opponent's share as drawn now (0..1).</summary>
    public float shownOpponentShare => Mathf01(Lerp(_fromShare, _toShare, _shareElapsed / BarTweenSeconds));

    /// <summary>Full value from the difficulty, the map or the game (in that order), times the health boost; starts at half.</summary>
    public void Reset(MapData map)
    {
        var gc = GameController.THIS;
        float baseValue;
        if (gc != null && gc.maxHealth > 0f) baseValue = gc.maxHealth;
        else if (map != null && map.maxHealth >= 1) baseValue = map.maxHealth;
        // A remote value below 1 would give a bar that is dead at once: the default 30 stands.
        else baseValue = GameConstants.maxHealth >= 1 ? GameConstants.maxHealth : 30;
        MAX_HEALTH = SessionFlags.GetHealthMultiplier() * baseValue;
        currentHealth = MAX_HEALTH * 0.5f;
        UpdateBar();
    }

    /// <summary>Heals by <paramref name="n"/> times the game's health step.</summary>
    public virtual void Increase(int n)
    {
        currentHealth = Math.Clamp(currentHealth + n * GameConstants.healthGainScale, 0f, MAX_HEALTH);
        UpdateBar();
    }

    /// <summary>Hurts by <paramref name="d"/>; at zero raises <see cref="onDie"/> instead of redrawing.</summary>
    public virtual void Decrease(float d)
    {
        currentHealth = Math.Clamp(currentHealth - d, 0f, MAX_HEALTH);
        if (currentHealth <= 0f) onDie?.Invoke();
        else UpdateBar();
    }

    /// <summary>Hurts by <paramref name="d"/> but never below <paramref name="floor"/>.</summary>
    public virtual void Decrease(float d, int floor)
    {
        float low = Math.Clamp((float)floor, 0f, MAX_HEALTH);
        // A hit on a player already below the floor leaves them where they are; damage never heals.
        if (low > currentHealth) low = currentHealth;
        currentHealth = Math.Clamp(currentHealth - d, low, MAX_HEALTH);
        if (currentHealth <= 0f) onDie?.Invoke();
        else UpdateBar();
    }

    public void SetPlayerHealth(float h)
    {
        currentHealth = Math.Clamp(h, 0f, MAX_HEALTH);
        UpdateBar();
    }

    public void RefillFull()
    {
        currentHealth = MAX_HEALTH;
        UpdateBar();
    }

    /// <summary>Redraws: the two shares move over half a second, the icons follow the quarters, the text shows the health.</summary>
    public virtual void UpdateBar()
    {
        MoveToOpponentShare(MAX_HEALTH > 0f ? (MAX_HEALTH - currentHealth) / MAX_HEALTH : 0f);

        var gc = GameController.THIS;
        var map = gc != null ? gc.mapData : null;
        var my = map != null ? map.myPlayer : null;
        var op = map != null ? map.opPlayer : null;
        if (currentHealth <= 0.25f * MAX_HEALTH)
        {
            SetIcon(myIcon, my != null ? my.iconDie : null);
            SetIcon(opIcon, op != null ? op.icon : null);
        }
        else if (currentHealth >= 0.75f * MAX_HEALTH)
        {
            SetIcon(myIcon, my != null ? my.icon : null);
            SetIcon(opIcon, op != null ? op.iconDie : null);
        }
        else
        {
            SetIcon(myIcon, my != null ? my.icon : null);
            SetIcon(opIcon, op != null ? op.icon : null);
        }
        if (myIcon != null) UiHelpers.FitImageToSprite(myIcon);
        if (opIcon != null) UiHelpers.FitImageToSprite(opIcon);
        if (txtHealth != null && currentHealth != _lastTextHealth)
        {
            _lastTextHealth = currentHealth;
            txtHealth.SetCharacters(_healthText.Clear().Append(currentHealth).Chars);
        }
        if (gc != null && map != null) gc.LoadCustomCharacterHealthBar(my, op);
    }

    /// <summary>Starts the bar's half-second move to a new opponent's share (0..1) from where it is drawn now.</summary>
    protected void MoveToOpponentShare(float share)
    {
        _fromShare = shownOpponentShare;
        _toShare = share;
        _shareElapsed = 0f;
        ApplyShare(_fromShare);
    }

    static void SetIcon(Image image, Sprite picture)
    {
        if (image != null && picture != null) image.sprite = picture;
    }

    protected override void Update()
    {
        if (_shareElapsed >= BarTweenSeconds) return;
        _shareElapsed = MathF.Min(BarTweenSeconds, _shareElapsed + Time.deltaTime);
        ApplyShare(shownOpponentShare);
    }

    void ApplyShare(float share)
    {
        if (fillImage != null) fillImage.fillAmount = share;
        if (iconSlider != null) iconSlider.value = 1f - share;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Mathf01(t);

    static float Mathf01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
