/*
 * Builds the battery and word puzzle in two halves: asset files and map nodes. Write draws the
 * pictures, packs them into two atlases and stores these with two animator controllers, while
 * Nodes yields the JSON nodes that Showcase.SongMap hangs under the song's map. The halves meet
 * only through strings (atlas frames, controller paths, trigger names), so a rename has to reach
 * both. In play a timed cue sets a visit trigger, the gremlin's clip drains health and opens the
 * puzzle, and the puzzle's outcome sets Charge or Fizzle, whose clip changes the health again. The
 * tables Looks and Visits feed both halves, which keeps their states, triggers and nodes in step.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The stage show's power battery and word puzzle: the battery is the stage's own health of the
/// player (20 points, its look by ranges of 4), a spark gremlin drains it at two moments of the
/// song and hands the player a word to spell each time; a spelled word charges the battery back
/// and raises the score by a tenth, a wrong letter or the end of the countdown drains a little more.
/// The letter pictures ("ui/letters", one frame a character) and the word list are the puzzle's.
/// </summary>
public static class PuzzleStage
{
    /// <summary>
    /// Used three ways: as the file path below Resources, as the key in the previews, and as the
    /// part before "#" in a sprite reference such as "ui/letters#A".
    /// </summary>
    public const string LettersAtlas = "ui/letters";
    /// <summary>
    /// Sits in the show's own folder, next to the two controllers whose clips take their frames
    /// from it.
    /// </summary>
    public const string PowerAtlas = Showcase.Folder + "/power";
    /// <summary>
    /// Frame name for '?', used both when the atlas is packed and when the puzzle lists its
    /// pictures.
    /// </summary>
    public const string QuestionFrame = "1QUESTION";
    /// <summary>
    /// Must equal the upper end of the first row of Looks (17 to 20), or a full battery would have
    /// no look.
    /// </summary>
    public const int MaxHealth = 20;
    /// <summary>
    /// Written as both the slot and the button count. The longest words need all six once spaces
    /// are dropped: "ENCORE" has 6 letters and "WHO ME?" leaves 6 characters, so a longer word
    /// needs a larger value here.
    /// </summary>
    public const int Slots = 6;

    /// <summary>The battery's looks: a look shows while the health is within its range.</summary>
    public static readonly (int Min, int Max, int Cells)[] Looks =
    {
        (17, 20, 5), (13, 16, 4), (9, 12, 3), (5, 8, 2), (1, 4, 1), (0, 0, 0),
    };

    /// <summary>The gremlin's visits: the song time, the drain and the puzzle's budget in whole seconds.</summary>
    public static readonly (double Time, int Drain, int Seconds)[] Visits = { (52.5, -4, 6), (84.5, -4, 7) };

    /// <summary>
    /// Cancels one visit's drain of 4: 20 falls to 16 (four cells) and a spelled word brings it
    /// back to 20 (five cells).
    /// </summary>
    public const int ChargeGain = 4;
    /// <summary>
    /// Comes on top of the visit's drain: 20 - 4 - 3 = 13, still four cells. Failing the second
    /// visit too gives 13 - 4 - 3 = 6, which is two cells.
    /// </summary>
    public const int FizzleDrain = -3;
    /// <summary>
    /// A factor, not an amount: 1.1 stands for the score plus a tenth. It goes out as the float
    /// argument of the charge clip's AddGameScore event.
    /// </summary>
    public const double ChargeScoreFactor = 1.1;

    /// <summary>The word list: seconds a word gets, its weight in the draw, and the words (spaces are dropped when played).</summary>
    public static readonly (double Time, double Percent, string[] Words)[] Words =
    {
        (6, 50, new[] { "BEAT", "SING", "SONG", "BASS", "DRUM", "STAR", "SHOW", "HI FI" }),
        (7, 35, new[] { "STAGE", "DANCE", "MUSIC", "CHEER", "TEMPO", "LIGHT", "CROWD" }),
        (7, 15, new[] { "ENCORE", "GROOVE", "RHYTHM", "WHAT?", "WHO ME?" }),
    };

    /// <summary>The characters the letter pictures cover: A to Z, and the question mark as "1QUESTION".</summary>
    public static IEnumerable<(char Ch, string Frame)> Letters()
    {
        // The frame name is the letter itself. Words may use only characters yielded here (spaces
        // aside), since a letter without a frame has no picture to show.
        for (char c = 'A'; c <= 'Z'; c++) yield return (c, c.ToString());
        yield return ('?', QuestionFrame);
    }

    /// <summary>
    /// Stores the pictures and controllers only; the nodes that refer to them come from Nodes. The
    /// sheets are handed over to the previews and so are not disposed here.
    /// </summary>
    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        // One tile for each pair from Letters, drawn from the character but stored under the frame
        // name, so '?' is drawn as a question mark and filed as "1QUESTION".
        var letters = new Atlas();
        foreach (var (ch, frame) in Letters()) letters.Add(frame, LetterTile(ch));
        // The three results are reused for the second atlas below, so this one has to be written
        // out and previewed before they are assigned again.
        var (png, xml, sheet) = letters.Build("letters.png");
        o.Bytes($"Resources/{LettersAtlas}.png", png);
        o.Text($"Resources/{LettersAtlas}.xml", xml);
        previews[LettersAtlas] = sheet;

        // Every frame that the two controllers name has to be added here, under exactly the name
        // used in their clips.
        var power = new Atlas();
        // The cell count becomes the frame name, "battery5" down to "battery0", so no two rows of
        // Looks may share a count.
        foreach (var (_, _, cells) in Looks) power.Add("battery" + cells, Battery(cells, lit: true));
        // The same one-cell battery with its cell greyed. It takes turns with "battery1" to make
        // the last cell blink.
        power.Add("batteryDim", Battery(1, lit: false));
        power.Add("gremlin0", Gremlin(0));
        power.Add("gremlin1", Gremlin(1));
        power.Add("charge", Charge());
        power.Add("smoke", Smoke());
        // Nothing is drawn on this tiny picture: it is the gremlin's look while hidden and the gap
        // between flashes in the charge and fizzle clips.
        power.Add("none", Draw.NewBitmap(4, 4));
        (png, xml, sheet) = power.Build("power.png");
        o.Bytes($"Resources/{PowerAtlas}.png", png);
        o.Text($"Resources/{PowerAtlas}.xml", xml);
        previews[PowerAtlas] = sheet;

        // Nodes refers to this file as the folder plus "/battery", without the extension; the
        // gremlin's controller follows the same pattern.
        o.Text($"Resources/{Showcase.Folder}/battery.controller.json", JsonOut.Write(BatteryController()));
        o.Text($"Resources/{Showcase.Folder}/gremlin.controller.json", JsonOut.Write(GremlinController()));
    }

    // ---- pictures ----

    /// <summary>A letter card: a cream tile with the letter in our stroke lettering.</summary>
    static SKBitmap LetterTile(char ch)
    {
        // The card is inset by 5 on each side, which leaves room for its outline inside the 96 by
        // 120 tile.
        const int W = 96, H = 120;
        var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using var card = new SKPath();
        card.AddRoundRect(new SKRoundRect(new SKRect(5, 5, W - 5, H - 5), 16));
        Draw.Inked(c, card, Draw.Hex("#FFF4D6"), 5);
        const float unit = 11f;
        // Centres the letter vertically: the height left over after CellH units of 11 pixels is
        // split evenly above and below.
        float top = (H - Glyphs.CellH * unit) / 2f;
        // The gradient starts and ends with the letter's cell rather than the card, so each letter
        // runs through the whole range from pink to purple.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, top + Glyphs.CellH * unit),
            new[] { Draw.Hex("#FF7AB8"), Draw.Hex("#7A5CFF") }, SKShaderTileMode.Clamp);
        Glyphs.DrawText(c, ch.ToString(), W / 2f, top, unit, SKColors.White, Draw.Ink, 1.3f, 0f, shader);
        return bmp;
    }

    /// <summary>
    /// Four and five cells share green, three is yellow and two is orange. The last arm serves one
    /// cell and also zero, where the colour goes unused because no cell is filled.
    /// </summary>
    static SKColor CellColour(int cells) => cells switch
    {
        >= 4 => Draw.Hex("#3DDC84"),
        3 => Draw.Hex("#FFD23F"),
        2 => Draw.Hex("#FF9F1C"),
        _ => Draw.Hex("#FF4D6D"),
    };

    /// <summary>The power battery standing upright: a cap, five cells lit from the bottom, a bolt on the cap.</summary>
    static SKBitmap Battery(int cells, bool lit)
    {
        // With lit false the count still decides which cells are filled, but they get a dull
        // colour in place of the one from CellColour.
        const int W = 110, H = 190;
        var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using var cap = new SKPath();
        cap.AddRoundRect(new SKRoundRect(new SKRect(36, 6, 74, 24), 5));
        Draw.Inked(c, cap, Draw.Hex("#C9C9D6"), 5);
        using var body = new SKPath();
        body.AddRoundRect(new SKRoundRect(new SKRect(10, 20, W - 10, H - 6), 16));
        Draw.Inked(c, body, Draw.Hex("#2B2440"), 6);
        var colour = lit ? CellColour(cells) : Draw.Hex("#5A4E70");
        for (int i = 0; i < 5; i++)
        {
            // Cells stack upwards in steps of 31: 25 for the cell and 6 for the gap. Cell 0 ends
            // at 190 - 16 = 174 and cell 4 at 50, so its top at 25 stays inside the body, which
            // starts at 20.
            float bottom = H - 16 - i * 31;
            using var cell = new SKPath();
            cell.AddRoundRect(new SKRoundRect(new SKRect(20, bottom - 25, W - 20, bottom), 6));
            using var fill = Draw.Fill(i < cells ? colour : Draw.Hex("#3C3354"));
            c.DrawPath(cell, fill);
            // Only filled cells get the half-transparent highlight, a strip 5 high that starts 3
            // below the cell's top.
            if (i < cells)
            {
                using var shine = Draw.Fill(new SKColor(255, 255, 255, 90));
                c.DrawRect(new SKRect(26, bottom - 22, W - 26, bottom - 17), shine);
            }
        }
        if (cells == 0)
        {
            // Flat: a red cross over the empty cells.
            using var cross = Draw.Stroke(Draw.Hex("#FF4D6D"), 9);
            c.DrawLine(30, 70, W - 30, 150, cross);
            c.DrawLine(W - 30, 70, 30, 150, cross);
        }
        return bmp;
    }

    /// <summary>The spark gremlin: a little purple imp with a lightning tail, in two bobbing frames.</summary>
    static SKBitmap Gremlin(int frame)
    {
        // Every shape is shifted by the same dy, so the second frame is the whole imp 6 pixels
        // lower; alternating the two makes it bob.
        const int W = 120, H = 120;
        var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        float dy = frame == 0 ? 0 : 6;
        using var tail = new SKPath();
        tail.MoveTo(70, 74 + dy);
        tail.LineTo(96, 64 + dy);
        tail.LineTo(88, 80 + dy);
        tail.LineTo(114, 72 + dy);
        // The same zigzag is stroked twice, 11 wide in ink and then 5 wide in yellow, which leaves
        // a 3 pixel rim on both sides. It comes before the body, which then covers the tail's
        // root.
        using (var tailInk = Draw.Stroke(Draw.Ink, 11)) c.DrawPath(tail, tailInk);
        using (var tailFill = Draw.Stroke(Draw.Hex("#FFD23F"), 5)) c.DrawPath(tail, tailFill);
        using var body = new SKPath();
        body.AddOval(new SKRect(22, 30 + dy, 84, 94 + dy));
        Draw.Inked(c, body, Draw.Hex("#9B5DE5"), 5);
        using var ears = new SKPath();
        ears.MoveTo(30, 44 + dy); ears.LineTo(24, 14 + dy); ears.LineTo(46, 34 + dy);
        ears.MoveTo(76, 44 + dy); ears.LineTo(82, 14 + dy); ears.LineTo(60, 34 + dy);
        Draw.Inked(c, ears, Draw.Hex("#9B5DE5"), 5);
        using var white = Draw.Fill(SKColors.White);
        using var ink = Draw.Fill(Draw.Ink);
        // The whites go first and the pupils on top, set 2 to the right and 1 down so that the imp
        // looks sideways.
        c.DrawCircle(42, 56 + dy, 9, white);
        c.DrawCircle(64, 56 + dy, 9, white);
        c.DrawCircle(44, 57 + dy, 4, ink);
        c.DrawCircle(66, 57 + dy, 4, ink);
        using var grin = Draw.Stroke(Draw.Ink, 4);
        // Angles run clockwise from the right-hand side, so 20 plus a sweep of 140 traces the
        // lower part of the oval: a smile.
        c.DrawArc(new SKRect(40, 62 + dy, 68, 82 + dy), 20, 140, false, grin);
        return bmp;
    }

    /// <summary>A green plus with rays: the battery charges.</summary>
    static SKBitmap Charge()
    {
        var bmp = Draw.NewBitmap(120, 120);
        using var c = new SKCanvas(bmp);
        using var rays = Draw.Stroke(Draw.Hex("#B8FFCF"), 6);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays 45 degrees apart, each from radius 36 to radius 54 around the centre (60,
            // 60).
            double a = i * Math.PI / 4;
            c.DrawLine(60 + (float)(Math.Cos(a) * 36), 60 + (float)(Math.Sin(a) * 36), 60 + (float)(Math.Cos(a) * 54), 60 + (float)(Math.Sin(a) * 54), rays);
        }
        using var plus = new SKPath();
        plus.AddRect(new SKRect(50, 26, 70, 94));
        plus.AddRect(new SKRect(26, 50, 94, 70));
        // Joins the two bars into one shape; otherwise the outline would also run through the
        // crossing. Simplify gives null when it fails, and then a copy is used, so each "using"
        // disposes a path of its own.
        using var merged = plus.Simplify() ?? new SKPath(plus);
        Draw.Inked(c, merged, Draw.Hex("#3DDC84"), 5);
        return bmp;
    }

    /// <summary>A grey puff: the battery fizzles.</summary>
    static SKBitmap Smoke()
    {
        var bmp = Draw.NewBitmap(120, 120);
        using var c = new SKCanvas(bmp);
        using var puff = new SKPath();
        puff.AddCircle(44, 70, 26);
        puff.AddCircle(72, 62, 30);
        puff.AddCircle(60, 40, 22);
        // Merged for the same reason as the plus: the puff should have one outer outline and no
        // circle edges inside it.
        using var merged = puff.Simplify() ?? new SKPath(puff);
        Draw.Inked(c, merged, Draw.Hex("#8C8AA0"), 5);
        return bmp;
    }

    // ---- animators ----

    static JsonObject Clip(string name, string[] frames, double fps, bool loop, JsonArray events = null) =>
        Showcase.Clip(name, frames, fps, loop, events, PowerAtlas);

    /// <summary>
    /// Keeps the calls below short while the event's JSON shape stays defined in one place,
    /// Showcase.Ev.
    /// </summary>
    static JsonObject Ev(double time, string function, string key = null, JsonNode value = null, string kind = null) =>
        Showcase.Ev(time, function, key, value, kind);

    /// <summary>
    /// The controller's parameter, its transition and the look's trigger node all take the name
    /// from here, for example "Power3" for three cells, so they cannot drift apart.
    /// </summary>
    public static string LookTrigger(int cells) => "Power" + cells;

    /// <summary>One state a look, entered by its trigger; the last cell blinks.</summary>
    static JsonObject BatteryController()
    {
        // One pass over Looks fills all four lists, so a new row brings its own parameter, clip,
        // state and transition.
        var parameters = new JsonArray();
        var clips = new JsonArray();
        var states = new JsonArray();
        var transitions = new JsonArray();
        foreach (var (_, _, cells) in Looks)
        {
            // State and clip share this name. The default state below is the literal "power5", so
            // the row with five cells has to stay.
            string state = "power" + cells;
            parameters.Add(new JsonObject { ["name"] = LookTrigger(cells), ["type"] = "Trigger" });
            // Two frames at 3 a second make one blink in two thirds of a second; the other looks
            // are a single frame that loops unchanged.
            var frames = cells == 1 ? new[] { "battery1", "batteryDim" } : new[] { "battery" + cells };
            clips.Add(Clip(state, frames, 3, true));
            states.Add(new JsonObject { ["name"] = state, ["clip"] = state });
            // Reachable from any state and without an exit time, so a look can follow any other
            // and stays until the next trigger.
            transitions.Add(new JsonObject { ["from"] = "*", ["to"] = state, ["trigger"] = LookTrigger(cells) });
        }
        return new JsonObject
        {
            ["parameters"] = parameters,
            ["clips"] = clips,
            ["layers"] = new JsonArray(new JsonObject { ["name"] = "Base Layer", ["defaultState"] = "power5", ["states"] = states, ["transitions"] = transitions }),
        };
    }

    /// <summary>
    /// Takes the zero-based index into Visits: the visit at 52.5 s is "Visit0".
    /// </summary>
    public static string VisitTrigger(int visit) => "Visit" + visit;

    /// <summary>
    /// The gremlin hides until a visit: it bobs in, drains the battery, and sets the word; a charge
    /// or a fizzle answers the puzzle's outcome.
    /// </summary>
    static JsonObject GremlinController()
    {
        // Holds the two outcome triggers; the loop below adds one for each visit.
        var parameters = new JsonArray(
            new JsonObject { ["name"] = "Charge", ["type"] = "Trigger" },
            new JsonObject { ["name"] = "Fizzle", ["type"] = "Trigger" });
        // The outcome clips play once: charge takes 5 / 8 = 0.625 s and fizzle 4 / 6, about 0.67
        // s. Their events sit at time 0, so health, score and sound change as the clip starts.
        var clips = new JsonArray(
            Clip("hidden", new[] { "none" }, 1, true),
            Clip("charge", new[] { "charge", "none", "charge", "none", "charge" }, 8, false, new JsonArray(
                Ev(0, "ChangePlayerHealth2", "int", ChargeGain),
                Ev(0, "AddGameScore", "float", JsonOut.Num(ChargeScoreFactor)),
                Ev(0, "PlaySound", "resource", "Audio/cheeringppl", "audio"))),
            Clip("fizzle", new[] { "smoke", "smoke", "none", "smoke" }, 6, false, new JsonArray(
                Ev(0, "ChangePlayerHealth2", "int", FizzleDrain),
                Ev(0, "PlaySound", "resource", "Audio/missnote1", "audio"))));
        var states = new JsonArray(
            new JsonObject { ["name"] = "hidden", ["clip"] = "hidden" },
            new JsonObject { ["name"] = "charge", ["clip"] = "charge" },
            new JsonObject { ["name"] = "fizzle", ["clip"] = "fizzle" });
        // An outcome may cut in from any state, then gives way to "hidden" once its clip has
        // played through (exitTime 1.0).
        var transitions = new JsonArray(
            new JsonObject { ["from"] = "*", ["to"] = "charge", ["trigger"] = "Charge" },
            new JsonObject { ["from"] = "*", ["to"] = "fizzle", ["trigger"] = "Fizzle" },
            new JsonObject { ["from"] = "charge", ["to"] = "hidden", ["exitTime"] = 1.0 },
            new JsonObject { ["from"] = "fizzle", ["to"] = "hidden", ["exitTime"] = 1.0 });
        for (int v = 0; v < Visits.Length; v++)
        {
            // The song time is left out here because the cue nodes carry it; the clip needs only
            // the drain and the seconds for the word.
            var (_, drain, seconds) = Visits[v];
            string state = "visit" + v;
            parameters.Add(new JsonObject { ["name"] = VisitTrigger(v), ["type"] = "Trigger" });
            // Bobs for 2 s: the drain lands on the first bob, the word right after it.
            var bob = Enumerable.Range(0, 8).Select(i => i % 2 == 0 ? "gremlin0" : "gremlin1").ToArray();
            // Event times count from the start of the clip. For the visit at 52.5 s the drain
            // lands at 52.75 s and the word appears at 53 s with a budget of 6 s.
            clips.Add(Clip(state, bob, 4, false, new JsonArray(
                Ev(0, "PlaySound", "resource", "Audio/shot", "audio"),
                Ev(0.25, "ChangePlayerHealth2", "int", drain),
                Ev(0.5, "ShowTextGameController", "int", seconds))));
            states.Add(new JsonObject { ["name"] = state, ["clip"] = state });
            transitions.Add(new JsonObject { ["from"] = "*", ["to"] = state, ["trigger"] = VisitTrigger(v) });
            // Without this way back the gremlin would stay on its last frame after the 2 s visit,
            // because the clip does not loop.
            transitions.Add(new JsonObject { ["from"] = state, ["to"] = "hidden", ["exitTime"] = 1.0 });
        }
        return new JsonObject
        {
            ["parameters"] = parameters,
            ["clips"] = clips,
            ["layers"] = new JsonArray(new JsonObject { ["name"] = "Base Layer", ["defaultState"] = "hidden", ["states"] = states, ["transitions"] = transitions }),
        };
    }

    // ---- the stage's nodes ----

    static JsonObject Trigger(string name, string animatorPath, string trigger) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "AnimationTrigger",
            ["animators"] = new JsonArray(JsonOut.Ref(animatorPath, "Animator")),
            ["triggerName"] = trigger,
        }),
    };

    /// <summary>The battery (its stage health and looks), the gremlin with its visits, and the puzzle, as children of the show's map.</summary>
    public static IEnumerable<JsonObject> Nodes()
    {
        // An iterator, so each enumeration builds new nodes. That matters because a JsonNode can
        // have only one parent: the caller can add these to a map without cloning them.
        var looks = new JsonArray();
        var lookNodes = new JsonArray();
        foreach (var (min, max, cells) in Looks)
        {
            // The node's name and the "Power/Look" path just below must match, as the health
            // component finds its trigger through that path.
            lookNodes.Add(Trigger("Look" + cells, "Power/Battery", LookTrigger(cells)));
            looks.Add(new JsonObject
            {
                ["minHealth"] = min,
                ["maxHealth"] = max,
                ["animationTrigger"] = JsonOut.Ref("Power/Look" + cells, "AnimationTrigger"),
            });
        }
        // Starts on the full picture, in line with the starting health and the controller's
        // default state. Sorting order 20 puts it just behind the gremlin at 21.
        lookNodes.Add(new JsonObject
        {
            ["name"] = "Battery",
            ["scale"] = JsonOut.Vec(0.6, 0.6, 1),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = PowerAtlas + "#battery5", ["sortingLayer"] = "Default", ["sortingOrder"] = 20 },
                new JsonObject { ["type"] = "Animator", ["controller"] = Showcase.Folder + "/battery" }),
        });
        yield return new JsonObject
        {
            ["name"] = "Power",
            ["position"] = JsonOut.Vec(-1.55, 2.55, 0),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "PlayerHealth2",
                ["maxHealth"] = MaxHealth,
                ["currentHealth"] = MaxHealth,
                ["listHealthChangeTrigger"] = looks,
            }),
            ["children"] = lookNodes,
        };

        // The trigger nodes are children of the gremlin and point back at its animator; cues and
        // puzzle reach them by paths such as "Gremlin/Charge".
        var gremlinChildren = new JsonArray(Trigger("Charge", "Gremlin", "Charge"), Trigger("Fizzle", "Gremlin", "Fizzle"));
        for (int v = 0; v < Visits.Length; v++) gremlinChildren.Add(Trigger("Visit" + v, "Gremlin", VisitTrigger(v)));
        yield return new JsonObject
        {
            ["name"] = "Gremlin",
            ["position"] = JsonOut.Vec(-0.85, 2.65, 0),
            ["scale"] = JsonOut.Vec(0.7, 0.7, 1),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = PowerAtlas + "#none", ["sortingLayer"] = "Default", ["sortingOrder"] = 21 },
                new JsonObject { ["type"] = "Animator", ["controller"] = Showcase.Folder + "/gremlin" },
                new JsonObject { ["type"] = "AnimationTool" }),
            ["children"] = gremlinChildren,
        };
        // One cue for each visit, linking its song time to the trigger node with the same index.
        for (int v = 0; v < Visits.Length; v++)
            yield return new JsonObject
            {
                ["name"] = "GremlinCue" + v,
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "TimeMusicTrigger",
                    ["timeTrigger"] = JsonOut.Num(Visits[v].Time),
                    ["listTrigger"] = new JsonArray(JsonOut.Ref("Gremlin/Visit" + v, "AnimationTrigger")),
                }),
            };

        // The weights add up to 100 (50, 35 and 15). Words are written with their spaces, so "HI
        // FI" goes out unchanged.
        var words = new JsonArray();
        foreach (var (time, percent, list) in Words)
            words.Add(new JsonObject { ["time"] = JsonOut.Num(time), ["percent"] = JsonOut.Num(percent), ["listText"] = JsonOut.Strings(list) });
        // A wrong letter and a run-out countdown both lead to Fizzle, so they cost the same 3
        // points. The pictures are listed in the order of Letters, A to Z and then the question
        // mark.
        yield return new JsonObject
        {
            ["name"] = "WordPuzzle",
            ["position"] = JsonOut.Vec(0, 1.1, 0),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "TextGameStage",
                ["slots"] = Slots,
                ["buttons"] = Slots,
                ["panelScale"] = JsonOut.Num(0.007),
                ["missingAlphaBet"] = JsonOut.Strings(Letters().Select(l => LettersAtlas + "#" + l.Frame)),
                ["dataConfig"] = words,
                ["onCompleteText"] = new JsonArray(JsonOut.Ref("Gremlin/Charge", "AnimationTrigger")),
                ["onWrongText"] = new JsonArray(JsonOut.Ref("Gremlin/Fizzle", "AnimationTrigger")),
                ["onOutOfTime"] = new JsonArray(JsonOut.Ref("Gremlin/Fizzle", "AnimationTrigger")),
            }),
        };
    }
}
