/*
 * Draws the house adverts that HouseAds holds and passes presses on them back to it. Each frame,
 * Draw asks HouseAds for the visible banner and the current show, while Capture tests input
 * against the same rectangles that were drawn. A press on the card's button only marks the show as
 * asked to end; the card goes when LateFrame runs HouseAds.Tick, which also delivers the advert
 * events now due. The only state kept here is which presses began on the banner and the last
 * countdown text.
 */
using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// What the local ad network puts on screen and how it takes input: the full-screen card of the
/// advert on screen (above everything, every press and key is its own) and the banner along the
/// bottom (presses on it are its own). Screen pixels, origin top-left, y down, as the renderer has them.
/// </summary>
internal sealed class HouseAdScreen : IFrameSystem, IDrawPass, IInputCapture
{
    /// <summary>Above the world, the UI and every cover of the game.</summary>
    public const int DrawOrder = 100000;
    public const int SystemOrder = 900;

    static readonly Color Backdrop = new(0.05f, 0.04f, 0.09f, 1f);
    static readonly Color Badge = new(1f, 0.82f, 0.25f, 1f);
    static readonly Color Ink = new(0.11f, 0.08f, 0.16f, 1f);
    static readonly Color ButtonFill = new(1f, 1f, 1f, 0.16f);
    static readonly Color Accent = new(0.48f, 0.36f, 1f, 1f);

    /// <summary>
    /// Both interfaces declare an Order, so each is implemented explicitly to give frame work and
    /// drawing their own values.
    /// </summary>
    int IFrameSystem.Order => SystemOrder;
    int IDrawPass.Order => DrawOrder;

    // The banner presses in progress (mouse buttons and fingers that went down on it).
    readonly bool[] bannerMouse = new bool[3];
    /// <summary>
    /// Holds finger ids from touch down until up or cancel, so a finger that slides off the banner
    /// still belongs to it.
    /// </summary>
    readonly HashSet<int> bannerFingers = new();

    // The countdown's text, made again only when its number changes.
    int shownSeconds = -1;
    AdFormat shownFormat;
    string shownText = "";

    public void EarlyUpdate() { }

    /// <summary>
    /// Tick can block this thread for up to 5 s while the worker runs the listeners of due events.
    /// </summary>
    public void LateFrame() => HouseAds.Tick();

    // ---- layout ----

    static float Unit(int w, int h) => Math.Min(w, h * 0.5625f) / 540f;

    /// <summary>
    /// Shared by DrawCard and OnCardInput, so the button and its hit area move together. At 1080 by
    /// 1920 (unit 2) the app-open button is 680 by 168 at (200, 1672), and the skip button 260 by
    /// 104 at (772, 48).
    /// </summary>
    internal static Rect ButtonRect(AdFormat format, int w, int h)
    {
        float u = Unit(w, h);
        return format == AdFormat.AppOpen
            ? new Rect(w / 2f - 170 * u, h - 124 * u, 340 * u, 84 * u)
            : new Rect(w - 154 * u, 24 * u, 130 * u, 52 * u);
    }

    static Rect PictureArea(AdFormat format, int w, int h)
    {
        float u = Unit(w, h);
        // The app-open button starts 124 units above the bottom edge, so 150 keeps the picture 26
        // units clear of it.
        float bottom = format == AdFormat.AppOpen ? 150 * u : 40 * u;
        return new Rect(24 * u, 100 * u, w - 48 * u, Math.Max(1f, h - 100 * u - bottom));
    }

    internal static Rect BannerRect(PrimaryBanner banner, int h)
    {
        float bw = banner.GetWidthInPixels(), bh = banner.GetHeightInPixels();
        return new Rect(0, h - bh, bw, bh);
    }

    static Rect Fit(Texture2D picture, Rect area)
    {
        // The smaller ratio keeps the whole picture inside the area without distortion: 400 by 200
        // in 1000 by 1000 scales by 2.5 to 1000 by 500, centred with 250 above and below.
        float scale = Math.Min(area.width / picture.width, area.height / picture.height);
        float w = picture.width * scale, h = picture.height * scale;
        return new Rect(area.x + (area.width - w) / 2f, area.y + (area.height - h) / 2f, w, h);
    }

    // ---- drawing ----

    public void Draw(IRenderer r)
    {
        // The banner goes first so that the card's opaque backdrop covers it.
        var banner = HouseAds.VisibleBanner();
        if (banner != null) DrawBanner(r, banner);
        var show = HouseAds.Showing;
        if (show != null) DrawCard(r, show);
    }

    void DrawBanner(IRenderer r, PrimaryBanner banner)
    {
        Rect area = BannerRect(banner, r.Height);
        float u = Unit(r.Width, r.Height);
        // The first call for a format may run its picture source, so drawing must stay on the main
        // thread.
        var picture = HouseAds.CreativeOf(AdFormat.Banner);
        if (picture != null) r.DrawTexture(picture, area, Color.white);
        else
        {
            r.FillGradientHorizontal(area, Accent, Backdrop);
            Label(r, "House advert", new Vector2(area.x + 70 * u, area.y + area.height / 2f - 13 * u), 26 * u, Color.white);
        }
        DrawBadge(r, new Rect(area.x + 6 * u, area.y + 6 * u, 40 * u, 24 * u), 18 * u);
    }

    void DrawCard(IRenderer r, HouseAdShow show)
    {
        int w = r.Width, h = r.Height;
        float u = Unit(w, h);
        r.FillRect(new Rect(0, 0, w, h), Backdrop);
        var picture = HouseAds.CreativeOf(show.format);
        Rect area = PictureArea(show.format, w, h);
        if (picture != null) r.DrawTexture(picture, Fit(picture, area), Color.white);
        else
        {
            r.FillRoundedRect(area, 24 * u, Accent);
            Label(r, "House advert", new Vector2(area.x + 32 * u, area.y + 32 * u), 40 * u, Color.white);
        }
        DrawBadge(r, new Rect(24 * u, 30 * u, 64 * u, 40 * u), 26 * u);
        Label(r, CountdownText(show), new Vector2(104 * u, 36 * u), 28 * u, Color.white);
        // An interstitial has no button and runs its full length, so its card is complete here.
        if (!show.HasButton) return;
        Rect button = ButtonRect(show.format, w, h);
        r.FillRoundedRect(button, button.height / 2f, show.format == AdFormat.AppOpen ? Accent : ButtonFill);
        r.StrokeRoundedRect(button, button.height / 2f, 2 * u, Color.white);
        string text = show.format == AdFormat.AppOpen ? "Continue" : "Skip";
        float size = (show.format == AdFormat.AppOpen ? 36 : 28) * u;
        // Without a default font the width counts as 0 and Label draws nothing, but the button
        // itself still appears and works.
        float tw = r.DefaultFont?.MeasureWidth(text, size) ?? 0f;
        Label(r, text, new Vector2(button.x + (button.width - tw) / 2f, button.y + (button.height - size) / 2f), size, Color.white);
    }

    static void DrawBadge(IRenderer r, Rect badge, float size)
    {
        r.FillRoundedRect(badge, badge.height * 0.3f, Badge);
        float tw = r.DefaultFont?.MeasureWidth("AD", size) ?? 0f;
        Label(r, "AD", new Vector2(badge.x + (badge.width - tw) / 2f, badge.y + (badge.height - size) / 2f), size, Ink);
    }

    static void Label(IRenderer r, string text, Vector2 at, float size, Color color)
    {
        if (r.DefaultFont != null) r.DrawText(r.DefaultFont, text, at, size, color);
    }

    string CountdownText(HouseAdShow show)
    {
        // Rounds up, so 3.8 s left reads 4 and 0 shows only at the end. Taking off 1e-6 stops a
        // clock error such as 3.0000000001 from reading 4.
        int left = (int)Math.Ceiling(Math.Max(0.0, show.length - (Time.unscaledTimeAsDouble - show.startedAt)) - 1e-6);
        // The format is compared too, since two adverts in a row can stand at the same number but
        // need different words.
        if (left == shownSeconds && show.format == shownFormat) return shownText;
        shownSeconds = left;
        shownFormat = show.format;
        string n = left.ToString(CultureInfo.InvariantCulture);
        shownText = show.format switch
        {
            AdFormat.Rewarded or AdFormat.RewardedInterstitial => "Reward in " + n,
            AdFormat.AppOpen => "Welcome back",
            _ => "Closes in " + n,
        };
        return shownText;
    }

    // ---- input ----

    public bool TakesAllInput => HouseAds.IsShowing;

    public bool Capture(in RawInputEvent e)
    {
        var show = HouseAds.Showing;
        if (show != null)
        {
            OnCardInput(show, in e);
            // Input is swallowed even when it does nothing, so the game gets none while a card is
            // up.
            return true;
        }
        return OnBannerInput(in e);
    }

    /// <summary>
    /// Raw input has y growing upwards and the layout has it downwards: on a 1920 high screen, a
    /// press at y 100 becomes 1820.
    /// </summary>
    static Vector2 TopDown(Vector2 p) => new(p.X, Screen.height - p.Y);

    static void OnCardInput(HouseAdShow show, in RawInputEvent e)
    {
        if (!show.HasButton) return;
        bool press = (e.kind == RawInputKind.MouseDown && e.button == 0) || e.kind == RawInputKind.TouchDown;
        // Acts on the press, not the release. AskToEnd leaves the card up until the next Tick,
        // which reports it as Skip.
        if (press && ButtonRect(show.format, Screen.width, Screen.height).Contains(TopDown(e.position))) HouseAds.AskToEnd();
        else if (e.kind == RawInputKind.KeyDown && (e.key == KeyCode.Escape
            || (show.format == AdFormat.AppOpen && e.key is KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space)))
            HouseAds.AskToEnd();
    }

    bool OnBannerInput(in RawInputEvent e)
    {
        switch (e.kind)
        {
            case RawInputKind.MouseDown:
            case RawInputKind.TouchDown:
                var banner = HouseAds.VisibleBanner();
                if (banner == null || !BannerRect(banner, Screen.height).Contains(TopDown(e.position))) return false;
                // The unsigned cast turns a negative button into a huge number, so one test keeps
                // the index within 0 to 2.
                if (e.kind == RawInputKind.MouseDown) { if ((uint)e.button < 3) bannerMouse[e.button] = true; }
                else bannerFingers.Add(e.fingerId);
                Log.Info("House banner pressed");
                return true;
            case RawInputKind.MouseUp:
                // A release is taken only if its press began on the banner, wherever the pointer
                // is now; otherwise the game would miss the end of its own drag.
                if ((uint)e.button >= 3 || !bannerMouse[e.button]) return false;
                bannerMouse[e.button] = false;
                return true;
            case RawInputKind.TouchMove:
                return bannerFingers.Contains(e.fingerId);
            case RawInputKind.TouchUp:
            case RawInputKind.TouchCancel:
                // Remove both forgets the finger and tells whether it was the banner's.
                return bannerFingers.Remove(e.fingerId);
            default:
                return false;
        }
    }
}
