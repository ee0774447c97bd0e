using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Shows the frame rate, refreshed every <see cref="_hudRefreshRate"/> seconds, when the setting asks for it.</summary>
public class FpsCounter : MonoBehaviour
{
    public static FpsCounter ins;

    static FpsCounter() => RuntimeReset.Register(static () => ins = null);
    public Text _fpsText;
    public float _hudRefreshRate = 1f;
    public float nextRefreshTime;

    // The digits are written into one reused buffer, so a refresh makes no string while a song plays.
    [NonSerialized] readonly ReusedText text = new();

    protected override void Awake() => ins = this;

    protected override void Start() => ShowFPS(SettingController.IsShowFPSStatus);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    public void ShowFPS(bool show)
    {
        if (_fpsText != null) _fpsText.gameObject.SetActive(show);
    }

    protected override void Update()
    {
        if (Time.unscaledTime <= nextRefreshTime) return;
        float dt = Time.unscaledDeltaTime;
        int fps = dt > 0f ? (int)(1f / dt) : 0;
        if (_fpsText != null) _fpsText.SetCharacters(text.Clear().Append("FPS: ").Append(fps).Chars);
        nextRefreshTime = Time.unscaledTime + _hudRefreshRate;
    }
}
