using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Services;

/// <summary>The online pieces of the menus, built in code: the leaderboard button, text fields, a shaded panel, a banner view.</summary>
public static class OnlineLook
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A board button for the mode (hidden while backend calls are off).</summary>
    public static LeaderboardButtonController LeaderboardButton(Transform parent, GameMode mode, Color background, Vector2 anchor, Vector2 position)
    {
        var button = MenuLook.Button(parent, "BtnLeaderboard", "", UiLook.ButtonAlt, anchor, position, new Vector2(76, 64), null);
        MenuLook.Icon(button.transform, "Icon", "star", Middle, Vector2.Zero, new Vector2(36, 36), MenuLook.Gold);
        var board = button.gameObject.AddComponent<LeaderboardButtonController>();
        board.gameMode = mode;
        board.leaderboardBackgroundColor = background;
        button.onClick.AddListener(board.OnClicked);
        return board;
    }

    /// <summary>
    /// The board buttons of a song list's header, from its right corner inwards, one per mode the
    /// list plays; a board other than the list's first carries its mode's short name under the star.
    /// </summary>
    public static LeaderboardButtonController[] SongListBoards(Transform root, params GameMode[] modes)
    {
        var buttons = new LeaderboardButtonController[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var board = LeaderboardButton(root, modes[i], UiLook.ButtonAlt, MenuLook.Top, new Vector2(262 - 86 * i, -50));
            if (i > 0)
            {
                var icon = board.transform.Find("Icon").GetComponent<RectTransform>();
                icon.anchoredPosition = new Vector2(0, 9);
                icon.sizeDelta = new Vector2(30, 30);
                MenuLook.Label(board.transform, "Mode", BoardBadge(modes[i]), 16, UiLook.TextMain, Middle, new Vector2(0, -17), new Vector2(72, 22));
            }
            buttons[i] = board;
        }
        return buttons;
    }

    static string BoardBadge(GameMode mode) => mode switch
    {
        GameMode.FreePlayNoteUp => "UP",
        GameMode.BouncewayFreePlay => "HOP",
        GameMode.StoryMode => "STORY",
        _ => "FREE",
    };

    /// <summary>A one-line text field with a hint.</summary>
    public static InputField Field(Transform parent, string name, string hint, Vector2 position, Vector2 size, int limit)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Place(go.EnsureRectTransform(), Middle, position, size);
        var back = UiLook.Box(go.transform, "Back", UiLook.Backdrop, 18f);
        UiLook.Fill(back.rectTransform);
        var field = go.AddComponent<InputField>();
        field.targetGraphic = back;
        var text = UiLook.Label(go.transform, "Text", "", 24, UiLook.TextMain, TextAnchor.MiddleLeft);
        UiLook.Fill(text.rectTransform);
        text.supportRichText = false;
        text.rectTransform.offsetMin = new Vector2(18, 0);
        text.rectTransform.offsetMax = new Vector2(-12, 0);
        var shown = UiLook.Label(go.transform, "Placeholder", hint, 24, new Color(1, 1, 1, 0.45f), TextAnchor.MiddleLeft);
        UiLook.Fill(shown.rectTransform);
        shown.rectTransform.offsetMin = new Vector2(18, 0);
        field.textComponent = text;
        field.placeholder = shown;
        field.characterLimit = limit;
        return field;
    }

    /// <summary>A panel over a shade that fills the screen; the returned card holds its content. Hidden.</summary>
    public static Image Panel(Transform root, string name, Vector2 size, out GameObject panel)
    {
        panel = GameObject.CreateUI(name, root);
        UiLook.Fill(panel.EnsureRectTransform());
        var shade = UiLook.Box(panel.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        shade.gameObject.AddComponent<Button>().transition = Selectable.Transition.None;
        var card = UiLook.Card(panel.transform, "Card", Vector2.Zero, size, 34f);
        panel.SetActive(false);
        return card;
    }

    /// <summary>
    /// A cross-promotion slot drawn as a strip: the banner's background picture, its icon at the
    /// left and its text beside it; a press opens the banner. Hidden until the slot has a banner.
    /// </summary>
    public static BannerAds BannerStrip(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = GameObject.CreateUI(name, parent);
        UiLook.Place(holder.EnsureRectTransform(), anchor, position, size);
        var slot = holder.AddComponent<BannerAds>();
        // The slot's screen may be the run's first with a slot: its list comes through the transport.
        GSRestAPI.Ensure();
        var card = UiLook.Box(holder.transform, "Shown", UiLook.Panel, 20f);
        UiLook.Fill(card.rectTransform);
        var press = card.gameObject.AddComponent<Button>();
        press.targetGraphic = card;
        press.onClick.AddListener(slot.OnClick);
        slot.gShow = card.gameObject;
        slot.imageBg = UiLook.Box(card.transform, "Background", Color.white, 20f);
        UiLook.Fill(slot.imageBg.rectTransform);
        slot.imageBg.raycastTarget = false;
        slot.imageBg.gameObject.SetActive(false);
        float icon = size.Y - 24, textWidth = size.X - icon - 60;
        slot.image = UiLook.Box(card.transform, "Icon", Color.white, 16f);
        UiLook.Place(slot.image.rectTransform, new Vector2(0, 0.5f), new Vector2(icon / 2 + 14, 0), new Vector2(icon, icon));
        slot.image.raycastTarget = false;
        slot.image.gameObject.SetActive(false);
        slot.text = MenuLook.Label(card.transform, "Text", "", 26, UiLook.TextMain, new Vector2(0, 0.5f), new Vector2(icon + 34 + textWidth / 2, 0), new Vector2(textWidth, size.Y - 20), TextAnchor.MiddleLeft);
        card.gameObject.SetActive(false);
        return slot;
    }

    /// <summary>A picture target that an <see cref="ImageLoader"/> fills.</summary>
    public static ImageLoader Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Place(go.EnsureRectTransform(), anchor, position, size);
        var raw = go.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var loader = go.AddComponent<ImageLoader>();
        loader.rawImage = raw;
        return loader;
    }

    /// <summary>A banner view of the game's own banners: background, icon, text, next and previous; hidden until it has a banner.</summary>
    public static T BannerView<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : CloudAdsBannerItemController, new()
    {
        var back = UiLook.Box(parent, name, UiLook.Panel, 22f);
        UiLook.Place(back.rectTransform, anchor, position, size);
        var view = back.gameObject.AddComponent<T>();
        var press = back.gameObject.AddComponent<Button>();
        press.targetGraphic = back;
        press.onClick.AddListener(view.OnClick);
        view.backgroundLoader = Picture(back.transform, "Background", Middle, Vector2.Zero, size - new Vector2(8, 8));
        // A thin strip gets a small icon and two short lines.
        bool thin = size.Y < 60;
        float icon = Math.Min(size.Y - (thin ? 6 : 20), 140);
        view.iconLoader = Picture(back.transform, "Icon", new Vector2(0, 0.5f), new Vector2(icon / 2 + 46, 0), new Vector2(icon, icon));
        view.content = MenuLook.Label(back.transform, "Text", "", thin ? 16 : 22, UiLook.TextMain, Middle, new Vector2(icon / 2 + 10, 0), new Vector2(size.X - icon - 130, size.Y - (thin ? 4 : 16)));
        view.btnPrev = MenuLook.Button(back.transform, "BtnPrev", "<", UiLook.ButtonAlt, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(36, Math.Min(56, size.Y - 6)), null, 24);
        view.btnNext = MenuLook.Button(back.transform, "BtnNext", ">", UiLook.ButtonAlt, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(36, Math.Min(56, size.Y - 6)), null, 24);
        back.gameObject.SetActive(false);
        return view;
    }
}
