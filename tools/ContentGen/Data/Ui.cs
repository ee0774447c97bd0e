/*
 * Draws the interface sprite sheets and writes the JSON prefab templates that point into them.
 * Write packs related pictures into one atlas per group, saves it as a PNG with an XML file, and
 * then writes the dialogue, pointer and score popup templates. Templates and sheets are tied
 * together only by strings: "ui/misc#hand" is the sheet path, a hash, and the name the picture was
 * added under. Inside a template, components find child objects by slash-separated name paths, so
 * renaming a picture or a child means changing the strings that refer to it too.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>UI pictures ("ui/...") and the small UI templates the song scene and the tutorial load.</summary>
public static class Ui
{
    /// <summary>
    /// Frame is the name the picture gets in the ui/countdown sheet, while Text and the two colours
    /// go only into the drawing. The first row, for example, draws "3" but is stored as "three".
    /// </summary>
    public static readonly (string Frame, string Text, string Top, string Bottom)[] CountdownFrames =
    {
        ("three", "3", "#FF9F9F", "#E8384F"), ("two", "2", "#FFE27A", "#FF9F1C"), ("one", "1", "#9BFF8A", "#1FB36B"), ("go", "GO!", "#8AE8FF", "#7A5CFF"),
    };

    /// <summary>
    /// Fills previews with the finished sheets under their resource paths, such as "ui/grades"; the
    /// JSON templates go to the output tree alone.
    /// </summary>
    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        // The path has no extension and serves three times: for the PNG, for the XML beside it,
        // and as the preview key.
        void Sheet(string path, Atlas atlas)
        {
            // The atlas is given the bare file name, so "ui/grades" becomes "grades.png" without
            // its folder.
            var (png, xml, sheet) = atlas.Build(Path.GetFileName(path) + ".png");
            o.Bytes($"Resources/{path}.png", png);
            o.Text($"Resources/{path}.xml", xml);
            previews[path] = sheet;
        }
        var grades = new Atlas();
        // The word itself is the entry name. ScorePopup asks for PERFECT, GOOD, COOL and BAD, so
        // those spellings have to be among the grades.
        foreach (var (w, t, b) in UiArt.Grades) grades.Add(w, UiArt.Word(w, t, b));
        Sheet("ui/grades", grades);

        var digits = new Atlas();
        // Gives the entries num0 to num9, the names ScorePopup lists as its digit sources.
        for (int d = 0; d < 10; d++) digits.Add("num" + d, UiArt.Digit(d));
        Sheet("ui/digits", digits);

        var count = new Atlas();
        foreach (var (f, text, t, b) in CountdownFrames) count.Add(f, UiArt.Countdown(text, t, b));
        Sheet("ui/countdown", count);

        var icons = new Atlas();
        foreach (var n in UiArt.IconNames) icons.Add(n, UiArt.Icon(n));
        Sheet("ui/icons", icons);

        var misc = new Atlas();
        misc.Add("hand", UiArt.TutorialHand());
        misc.Add("warning", UiArt.Warning());
        misc.Add("dialogPanel", UiArt.DialogPanel());
        Sheet("ui/misc", misc);

        // The id in this list picks the portrait pictures and animator as well as the file name,
        // so a new opponent needs matching character art. These boxes carry an empty text id and
        // no text asset.
        foreach (var op in new[] { "coach", "bruno", "glitch", "vex", "bolt" })
            o.Text($"Resources/ui/dialogBox-{op}.prefab.json", JsonOut.Write(DialogBox("dialogBox-" + op, op, "", null)));
        // Same box with the coach as opponent, but this one names a text asset, so its JSON has
        // the dialogTextAsset key.
        o.Text("Resources/tutorial-opponent-note.prefab.json", JsonOut.Write(DialogBox("tutorial-opponent-note", "coach", "", "maps/tutorial-opponent-note")));
        o.Text("Resources/tutorial-hand.prefab.json", JsonOut.Write(Pointer("tutorial-hand", "ui/misc#hand", 0.9)));
        o.Text("Resources/tutorial-warning.prefab.json", JsonOut.Write(Pointer("tutorial-warning", "ui/misc#warning", 0.9)));
        o.Text("Resources/ui/textScoreBonus.prefab.json", JsonOut.Write(ScorePopup()));
    }

    /// <summary>
    /// A single sprite with a scale effect. Sorting order 210 draws it over the score popup at 120
    /// and under the dialogue box, which starts at 220.
    /// </summary>
    private static JsonObject Pointer(string name, string sprite, double scale) => new()
    {
        ["name"] = name,
        ["scale"] = JsonOut.Vec(scale, scale, 1),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = sprite, ["sortingLayer"] = "Default", ["sortingOrder"] = 210 },
            new JsonObject { ["type"] = "ImageScaleTick", ["scale"] = JsonOut.Vec(1.15, 1.15), ["time"] = 0.4, ["baseScale"] = JsonOut.Vec(1, 1) }),
    };

    /// <summary>World units of one unit of the box's text canvas (the menus' canvas scale).</summary>
    const double TextScale = 1.0 / 113.7778;

    /// <summary>The story dialogue box: a panel, the two portraits and the text line.</summary>
    public static JsonObject DialogBox(string name, string opponent, string dialogId, string fallback)
    {
        // The references are paths below the template's root and must match the child names built
        // further down: Portraits/Opponent, Portraits/Hero and Panel/TextCanvas/Text.
        var dialog = new JsonObject
        {
            ["type"] = "Dialog",
            ["opPlayer"] = JsonOut.Ref("Portraits/Opponent"),
            ["myPlayer"] = JsonOut.Ref("Portraits/Hero"),
            ["isUseCustomCharacter"] = false,
            ["dialogText"] = JsonOut.Ref("Panel/TextCanvas/Text", "Text"),
            ["dialogTextId"] = dialogId,
            ["isRandomText"] = false,
            ["opPlayerSound"] = "Audio/blop",
            ["myPlayerSound"] = "Audio/blip",
            ["autoRun"] = false,
        };
        // With a null fallback the key is left out altogether; assigning null would write it with
        // a null value.
        if (fallback != null) dialog["dialogTextAsset"] = fallback;
        // Portraits start inactive, and their talk animation does not play by itself. The
        // animation list holds two frames, the talk picture and then the plain icon that the
        // renderer also starts with.
        JsonObject Portrait(string n, string ch, double x) => new()
        {
            ["name"] = n,
            ["position"] = JsonOut.Vec(x, 0, 0),
            ["scale"] = JsonOut.Vec(1.3, 1.3, 1),
            ["active"] = false,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = Characters.Icon(ch), ["sortingLayer"] = "Default", ["sortingOrder"] = 221 },
                new JsonObject { ["type"] = "Animator", ["controller"] = $"chars/{ch}/portrait" },
                new JsonObject
                {
                    ["type"] = "ImageAnimate",
                    ["spriteList"] = JsonOut.Strings(new[] { Characters.IconsPath(ch) + "#talk", Characters.Icon(ch) }),
                    ["timeChange"] = 0.12,
                    ["isLoop"] = true,
                    ["autoPlay"] = false,
                }),
        };
        // Sorting orders stack the box as panel 220, portraits 221, text canvas 222. The canvas is
        // 580 by 170 text units, which TextScale shrinks to about 5.1 by 1.5 world units. The
        // text's anchors run from 0 to 1 with no extra size, so it fills the canvas and follows
        // any change to its size.
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(dialog),
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Portraits", ["position"] = JsonOut.Vec(0, 0.2, 0),
                    ["children"] = new JsonArray(Portrait("Opponent", opponent, -1.9), Portrait("Hero", "hero", 1.9)),
                },
                new JsonObject
                {
                    ["name"] = "Panel", ["position"] = JsonOut.Vec(0, -1.9, 0),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "ui/misc#dialogPanel", ["sortingLayer"] = "Default", ["sortingOrder"] = 220 }),
                    // The line is drawn on a small canvas in the world, in front of the panel.
                    ["children"] = new JsonArray(new JsonObject
                    {
                        ["name"] = "TextCanvas",
                        ["rect"] = new JsonObject { ["anchorMin"] = JsonOut.Vec(0.5, 0.5), ["anchorMax"] = JsonOut.Vec(0.5, 0.5), ["pivot"] = JsonOut.Vec(0.5, 0.5), ["anchoredPosition"] = JsonOut.Vec(0, 0), ["sizeDelta"] = JsonOut.Vec(580, 170) },
                        ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas", ["renderMode"] = "WorldSpace", ["sortingOrder"] = 222 }),
                        ["scale"] = JsonOut.Vec(TextScale, TextScale, 1),
                        ["children"] = new JsonArray(new JsonObject
                        {
                            ["name"] = "Text",
                            ["rect"] = new JsonObject { ["anchorMin"] = JsonOut.Vec(0, 0), ["anchorMax"] = JsonOut.Vec(1, 1), ["pivot"] = JsonOut.Vec(0.5, 0.5), ["anchoredPosition"] = JsonOut.Vec(0, 0), ["sizeDelta"] = JsonOut.Vec(0, 0) },
                            ["components"] = new JsonArray(new JsonObject { ["type"] = "Text", ["text"] = "", ["fontSize"] = 30, ["color"] = "#2A1E3AFF" }),
                        }),
                    }),
                },
            },
        };
    }

    /// <summary>The judgement popup: grade words, three digit slots for the combo.</summary>
    public static JsonObject ScorePopup()
    {
        // The word is both the child's name and the entry in ui/grades, so "GOOD" yields the
        // object at Container/Rating/GOOD showing ui/grades#GOOD. A new object is built per call
        // because a JSON node can have only one parent.
        JsonObject Word(string w) => new()
        {
            ["name"] = w,
            ["active"] = false,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "ui/grades#" + w, ["sortingLayer"] = "Default", ["sortingOrder"] = 120 }),
        };
        var slots = new JsonArray();
        var slotRefs = new JsonArray();
        // Builds the slots and the references to them in step, so position i in numSprites is the
        // slot Digit i, counted from the left.
        for (int i = 0; i < 3; i++)
        {
            // Subtracting 1 centres the row on its parent: the slots sit at x = -0.42, 0 and 0.42.
            // A different slot count would need a different offset.
            slots.Add(new JsonObject
            {
                ["name"] = "Digit" + i,
                ["position"] = JsonOut.Vec((i - 1) * 0.42, 0, 0),
                ["scale"] = JsonOut.Vec(0.8, 0.8, 1),
                ["active"] = false,
                ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "ui/digits#num0", ["sortingLayer"] = "Default", ["sortingOrder"] = 120 }),
            });
            slotRefs.Add(JsonOut.Ref("Container/Combo/Digit" + i, "SpriteRenderer"));
        }
        // In numSpritesSource the index equals the digit shown, so entry 7 is ui/digits#num7; keep
        // that order. The word and slot paths above rely on the names Container, Rating and Combo
        // used for the children here.
        return new JsonObject
        {
            ["name"] = "TextScoreBonus",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "TextScoreBonusEffect",
                ["colorEffectBad"] = "#D8C8FFFF",
                ["colorEffectCool"] = "#8AE8FFFF",
                ["colorEffectGood"] = "#9BFF8AFF",
                ["colorEffectPerfect"] = "#FFF27AFF",
                ["gTextBad"] = JsonOut.Ref("Container/Rating/BAD"),
                ["gTextCool"] = JsonOut.Ref("Container/Rating/COOL"),
                ["gTextGood"] = JsonOut.Ref("Container/Rating/GOOD"),
                ["gTextPerfect"] = JsonOut.Ref("Container/Rating/PERFECT"),
                ["container"] = JsonOut.Ref("Container"),
                ["ratingContainer"] = JsonOut.Ref("Container/Rating"),
                ["comboContainer"] = JsonOut.Ref("Container/Combo"),
                ["numSprites"] = slotRefs,
                ["numSpritesSource"] = JsonOut.Strings(Enumerable.Range(0, 10).Select(d => "ui/digits#num" + d)),
            }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Container",
                ["children"] = new JsonArray
                {
                    new JsonObject { ["name"] = "Rating", ["children"] = new JsonArray(Word("PERFECT"), Word("GOOD"), Word("COOL"), Word("BAD")) },
                    new JsonObject { ["name"] = "Combo", ["position"] = JsonOut.Vec(0, -0.75, 0), ["children"] = slots },
                },
            }),
        };
    }
}
