/*
 * Builds the singers' pictures from two inputs: a Look, which fixes colours, hair and proportions,
 * and a Pose, which fixes angles, squash and expression. SheetFrames walks the poses from
 * SheetPoses and paints each through DrawFrame, while DrawPortrait picks a pose by expression and
 * enlarges the same figure. Both end in DrawBody, which puts the origin at the feet and paints
 * from back to front, calling the arm, face, hair and extra helpers on the way. Nothing is kept
 * between calls except the fixed tables. The returned bitmaps are new and are not disposed here.
 */
using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>Draws the game's stylised singers: a big head, a small body, a microphone, a thick ink line.</summary>
public static class CharacterArt
{
    /// <summary>
    /// Ground is the y of the feet in a frame. The 8 pixels below it leave room for the lower edge
    /// of the shadow.
    /// </summary>
    public const int FrameW = 200, FrameH = 300, Ground = 292;

    /// <summary>
    /// Get searches this table by id, so ids must stay unique: with a duplicate only the first
    /// would be found.
    /// </summary>
    public static readonly Look[] Looks =
    {
        new("hero", "Kit", "#F4CDA5", "#F08A3C", Hair.Spiky, "#2FA39C", "#FFE66B", "#2E2A4F", "#F7F4EE", Extra.Headphones),
        new("companion", "Mira", "#8E5B3E", "#2E2A4F", Hair.Bun, "#FFB03A", "#3FC1FF", "#3B4FA8", "#F7F4EE", Extra.Bow, 0.97f),
        new("coach", "Coach", "#E0B088", "#8C8C96", Hair.Short, "#3FA362", "#F2F2F2", "#2F6B45", "#F2F2F2", Extra.Whistle, 1.06f, 1.12f),
        new("bruno", "Bruno", "#C98B62", "#1E1A22", Hair.Pompadour, "#F08A2C", "#FFE1A8", "#3A3550", "#1E1A22", Extra.Shades, 1.08f, 1.25f),
        new("glitch", "Glitch", "#A8B4C6", "#6B7A90", Hair.Bald, "#8E4FE0", "#55F0E8", "#40375E", "#55F0E8", Extra.Antenna, 1.0f, 1.05f, true, "#55F0E8"),
        new("vex", "Vex", "#F0C7B0", "#FF4FB8", Hair.Mohawk, "#23202B", "#C9C9D6", "#4A2A55", "#C9C9D6", Extra.Studs, 1.05f),
        new("luna", "Luna", "#F7DCC8", "#D8DDF0", Hair.Long, "#7E5BD6", "#FFE66B", "#2E2A4F", "#FFE66B", Extra.Star, 0.98f),
        new("bolt", "Bolt", "#D9A57E", "#FFD23F", Hair.Spiky, "#5A6B8C", "#FF6B3D", "#24324A", "#FF6B3D", Extra.Shades, 1.02f),
        new("backup", "Dee", "#A86F4C", "#3A2418", Hair.Afro, "#E6B422", "#FFF2B8", "#5A3A22", "#E6B422", Extra.None, 1.0f, 1.05f),
    };

    /// <summary>
    /// The match is exact, including case. An unknown id makes First throw an
    /// InvalidOperationException rather than return null.
    /// </summary>
    public static Look Get(string id) => Looks.First(l => l.Id == id);

    /// <summary>
    /// The order must match the sing array in SheetPoses, which is read with the same index.
    /// SheetFrames also relies on the words "left" and "right" at the start of the frame names.
    /// </summary>
    public static readonly string[] Directions = { "left", "down", "up", "right" };

    /// <summary>The poses of a character sheet: frame name and pose, in sheet order.</summary>
    public static IEnumerable<(string Name, Pose Pose)> SheetPoses()
    {
        // Squash for each idle frame: positive presses the figure down, negative stretches it. The
        // arms drift by a degree or two per frame, and only the second frame tilts the head.
        float[] bop = { 0f, 0.07f, 0.035f, -0.02f };
        for (int i = 0; i < 4; i++)
            yield return ($"idle{i:0000}", new Pose(Squash: bop[i], ArmL: 22 + i * 2, ArmR: 24 - i, Tilt: i == 1 ? 3 : 0));
        var sing = new[]
        {
            new Pose(Lean: -14, ArmL: 105, ArmR: 40, Tilt: -9, Mouth: 1, LookX: -5),
            new Pose(Squash: 0.1f, ArmL: 35, ArmR: 35, Tilt: 0, Mouth: 1, LookY: 5),
            new Pose(Squash: -0.07f, ArmL: 20, ArmR: 148, Tilt: -6, Mouth: 2, LookY: -5, Jump: 8),
            new Pose(Lean: 14, ArmL: 40, ArmR: 105, Tilt: 9, Mouth: 1, LookX: 5),
        };
        for (int d = 0; d < 4; d++)
        {
            var p = sing[d];
            yield return ($"{Directions[d]}0000", p);
            // The second frame relaxes the first: the "left" lean goes from -14 to -11.2 and the
            // "up" jump from 8 to 3.2, while the mouth opens wide. The "up" arm drops only to 142,
            // so DrawBody still counts it as raised.
            yield return ($"{Directions[d]}0001", p with { Lean = p.Lean * 0.8f, Squash = p.Squash * 0.6f, Mouth = 2, ArmL = p.ArmL - 6, ArmR = p.ArmR - 6, Jump = p.Jump * 0.4f });
        }
        for (int d = 0; d < 4; d++)
        {
            var p = sing[d];
            // Keeps the lean and look of the direction but halves the arms and cancels the jump.
            // The "up" arm falls from 148 to 74 and so goes behind the head again.
            yield return ($"{Directions[d]}Miss0000", p with { Mouth = 3, EyesKind = 2, Miss = true, Squash = 0.05f, ArmL = p.ArmL * 0.5f, ArmR = p.ArmR * 0.5f, Jump = 0 });
        }
    }

    public static SKBitmap DrawFrame(Look look, Pose pose, bool mirror = false)
    {
        var bmp = Draw.NewBitmap(FrameW, FrameH);
        using var c = new SKCanvas(bmp);
        // Flips around the vertical centre line. It has to come before DrawBody, because a canvas
        // transform affects only what is drawn after it.
        if (mirror) c.Scale(-1, 1, FrameW / 2f, 0);
        DrawBody(c, look, pose, FrameW / 2f, Ground);
        return bmp;
    }

    /// <summary>
    /// The sheet of a character. Hero-side characters face left (towards the opponent): their pictures are mirrored,
    /// and each left pose is the mirrored right pose, so a left note still points to the left of the screen.
    /// </summary>
    public static IEnumerable<(string Name, SKBitmap Frame)> SheetFrames(Look look, bool facesLeft)
    {
        // Lets a frame take the pose of another one by name. ToDictionary throws on a repeated
        // key, so the names from SheetPoses must be unique.
        var poses = SheetPoses().ToDictionary(p => p.Name, p => p.Pose);
        foreach (var (name, pose) in SheetPoses())
        {
            if (!facesLeft) { yield return (name, DrawFrame(look, pose)); continue; }
            // Swaps only the leading word and keeps the rest: "leftMiss0000" looks up
            // "rightMiss0000". The frame keeps its own name; the right pose leans by +14 and the
            // flip turns that into a lean to the left. Idle, up and down frames use their own
            // pose, mirrored.
            string twin = name.StartsWith("left") ? "right" + name[4..] : name.StartsWith("right") ? "left" + name[5..] : name;
            yield return (name, DrawFrame(look, poses[twin], mirror: true));
        }
    }

    /// <summary>
    /// Paints the whole figure with its feet at (cx, ground), and returns the canvas with the
    /// transform it came with, since each Save has its Restore. Below, y is negative going up from
    /// the feet, and part sizes are in units before scaling.
    /// </summary>
    public static void DrawBody(SKCanvas c, Look look, Pose pose, float cx, float ground)
    {
        c.Save();
        // Squash and stretch around the feet; height and width of the character scale the whole figure.
        float sy = (1 - pose.Squash) * look.Height * 0.92f, sx = (1 + pose.Squash * 0.6f) * look.Width * 0.92f;
        // Moving before scaling keeps the feet fixed while the body squashes. Jump shifts the
        // origin, so all the parts rise together.
        c.Translate(cx, ground - pose.Jump);
        // Only the width is capped. A Width of 1.25 without squash gives 1.15 and is held at 1.12.
        // With Height and Width 1, a squash of 0.1 gives 0.828 high and 0.975 wide.
        c.Scale(Math.Min(sx, 1.12f), sy);
        var skin = Draw.Hex(look.Skin);
        var shirt = Draw.Hex(look.Shirt);
        var trim = Draw.Hex(look.Trim);
        var pants = Draw.Hex(look.Pants);
        var shoes = Draw.Hex(look.Shoes);
        var hairC = Draw.Hex(look.Hair);

        // Shadow.
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 60))) c.DrawOval(0, -3, 46, 7, sh);

        // Legs.
        float hip = -62;
        // The legs step apart only above 0.05. The "down" frames, at 0.1 and 0.06, get 20; the
        // miss frames sit exactly on 0.05 and keep 14.
        float spread = pose.Squash > 0.05f ? 20 : 14;
        foreach (int side in new[] { -1, 1 })
        {
            using var leg = new SKPath();
            leg.AddRoundRect(new SKRoundRect(new SKRect(side * spread - 10, hip, side * spread + 10, -14), 8));
            Draw.Inked(c, leg, pants, 4);
            using var shoe = new SKPath();
            // Shoes are pushed 3 outwards on each side and start at -20, above the leg's end at
            // -14, so they cover the foot of the leg.
            shoe.AddRoundRect(new SKRoundRect(new SKRect(side * spread - 14 + side * 3, -20, side * spread + 14 + side * 3, -2), 8));
            Draw.Inked(c, shoe, shoes, 4);
        }

        // Torso leans with the pose.
        float lean = pose.Lean;
        float torsoTop = hip - 62;
        using (var torso = new SKPath())
        {
            // The base moves by 0.3 of the lean and the shoulders by all of it, so the body bends
            // from the hips: a lean of 14 shifts them by 4.2 and 14. The base also reaches 4 below
            // the hip and hides the tops of the legs.
            torso.MoveTo(-30 + lean * 0.3f, hip + 4);
            torso.LineTo(30 + lean * 0.3f, hip + 4);
            torso.LineTo(27 + lean, torsoTop + 8);
            torso.QuadTo(0 + lean, torsoTop - 6, -27 + lean, torsoTop + 8);
            torso.Close();
            Draw.Inked(c, torso, shirt, 4);
            using var stripe = Draw.Fill(trim);
            c.Save();
            // The stripe is a plain rectangle wider than the body, and the clip cuts it to the
            // torso's slanted sides. The Restore after the studs lifts the clip, or the arms and
            // head would be cut as well.
            c.ClipPath(torso);
            c.DrawRect(-40 + lean, hip - 26, 80, 9, stripe);
            if (look.Extra == Extra.Studs)
                for (int i = -2; i <= 2; i++) c.DrawCircle(i * 10 + lean * 0.7f, torsoTop + 20, 3, stripe);
            c.Restore();
            if (look.Robot)
            {
                using var panel = Draw.Fill(trim.WithAlpha(200));
                c.DrawRoundRect(new SKRoundRect(new SKRect(-12 + lean * 0.6f, torsoTop + 18, 12 + lean * 0.6f, torsoTop + 34), 4), panel);
            }
        }

        // Arms: the left one first (behind the microphone hand).
        float shoulderY = torsoTop + 14;
        DrawArm(c, -24 + lean, shoulderY, -1, pose.ArmL, shirt, skin, false);
        bool raised = pose.ArmR > 120; // a raised arm is drawn over the head
        if (!raised) DrawArm(c, 24 + lean, shoulderY, 1, pose.ArmR, shirt, skin, true);

        // Head.
        float hx = lean * 1.25f, hy = torsoTop - 38;
        c.Save();
        // The pivot is 30 below the head's centre, so a tilt swings the head from near the neck.
        // Hair, face and extras are drawn under the same rotation and stay attached.
        c.RotateDegrees(pose.Tilt, hx, hy + 30);
        DrawHairBack(c, look, hx, hy, hairC);
        using (var head = new SKPath())
        {
            if (look.Robot) head.AddRoundRect(new SKRoundRect(new SKRect(hx - 42, hy - 40, hx + 42, hy + 38), 18));
            else head.AddOval(new SKRect(hx - 44, hy - 42, hx + 44, hy + 40));
            Draw.Inked(c, head, skin, 4.5f);
            if (look.Robot)
            {
                using var screen = Draw.Fill(new SKColor(24, 26, 44));
                c.DrawRoundRect(new SKRoundRect(new SKRect(hx - 32, hy - 24, hx + 32, hy + 24), 10), screen);
            }
        }
        // Only the face takes the look offset. Head, hair and extras stay put, which makes the
        // figure seem to glance that way.
        DrawFace(c, look, pose, hx + pose.LookX, hy + pose.LookY);
        DrawHairFront(c, look, hx, hy, hairC);
        DrawExtra(c, look, hx, hy, trim);
        if (pose.Miss)
        {
            using var drop = new SKPath();
            drop.MoveTo(hx + 40, hy - 30);
            drop.QuadTo(hx + 50, hy - 12, hx + 40, hy - 8);
            drop.QuadTo(hx + 30, hy - 12, hx + 40, hy - 30);
            Draw.Inked(c, drop, new SKColor(120, 200, 255), 2.5f);
        }
        // Ends the tilt before the raised arm is drawn, so the arm keeps its place at the shoulder
        // whatever the head does.
        c.Restore();
        if (raised) DrawArm(c, 24 + lean, shoulderY, 1, pose.ArmR, shirt, skin, true);
        c.Restore();
    }

    /// <summary>
    /// Angle is in degrees from hanging straight down, opening outwards on the given side (-1 or
    /// 1). 0 puts the hand 44 below the shoulder and 90 level with it; 148 puts it about 23 out and
    /// 37 up.
    /// </summary>
    private static void DrawArm(SKCanvas c, float x, float y, int side, float angle, SKColor sleeve, SKColor skin, bool mic)
    {
        double a = angle * Math.PI / 180;
        float len = 44;
        float ex = x + side * (float)Math.Sin(a) * len, ey = y + (float)Math.Cos(a) * len;
        // The sleeve of 13 over a line of 21 leaves an outline of 4 on each side.
        using (var ink = Draw.Stroke(Draw.Ink, 21)) c.DrawLine(x, y, ex, ey, ink);
        using (var col = Draw.Stroke(sleeve, 13)) c.DrawLine(x, y, ex, ey, col);
        using (var hand = new SKPath())
        {
            hand.AddCircle(ex, ey, 9);
            Draw.Inked(c, hand, skin, 3.5f);
        }
        if (mic)
        {
            // Placed from the hand's position alone, so the microphone stands upright at any arm
            // angle.
            float mx = ex + side * 4, my = ey - 14;
            using (var handle = Draw.Stroke(Draw.Ink, 7)) c.DrawLine(ex, ey + 2, mx, my, handle);
            using var head = new SKPath();
            head.AddCircle(mx, my - 4, 7.5f);
            Draw.Inked(c, head, new SKColor(190, 196, 214), 3);
        }
    }

    private static void DrawFace(SKCanvas c, Look look, Pose pose, float x, float y)
    {
        var eyeC = Draw.Hex(look.Eyes);
        using var eye = Draw.Fill(eyeC);
        using var white = Draw.Fill(SKColors.White);
        // A robot's lines take its eye colour, because its face is a dark screen on which ink
        // would hardly show.
        using var ink = Draw.Stroke(look.Robot ? eyeC : Draw.Ink, 4);
        float ey = y - 2;
        foreach (int s in new[] { -1, 1 })
        {
            float ex = x + s * 17;
            switch (pose.EyesKind)
            {
                case 1:
                    using (var p = new SKPath()) { p.MoveTo(ex - 8, ey + 2); p.QuadTo(ex, ey - 8, ex + 8, ey + 2); c.DrawPath(p, ink); }
                    break;
                case 2:
                    // The sign of s mirrors the stroke: the end by the nose is at ey - 7 and the
                    // outer end at ey - 1 for both eyes, which gives a worried slant.
                    c.DrawLine(ex - 8, ey - 4 - s * 3, ex + 8, ey - 4 + s * 3, ink);
                    c.DrawOval(ex, ey + 4, 5, 6, eye);
                    break;
                default:
                    // Reached by any kind other than 1 and 2. Robots get a plain block, others a
                    // white, an iris, a glint and then the rim, which tidies the edge by going
                    // last.
                    if (look.Robot) { c.DrawRoundRect(new SKRoundRect(new SKRect(ex - 7, ey - 9, ex + 7, ey + 9), 3), eye); }
                    else
                    {
                        c.DrawOval(ex, ey, 8, 11, white);
                        c.DrawOval(ex + 1.5f, ey + 1, 5.5f, 8, eye);
                        using var glint = Draw.Fill(SKColors.White);
                        c.DrawCircle(ex + 3.5f, ey - 3, 2.2f, glint);
                        using var rim = Draw.Stroke(Draw.Ink, 2.5f);
                        c.DrawOval(ex, ey, 8, 11, rim);
                    }
                    break;
            }
        }
        if (!look.Robot)
        {
            using var blush = Draw.Fill(new SKColor(255, 110, 120, 70));
            c.DrawOval(x - 28, y + 14, 8, 5, blush);
            c.DrawOval(x + 28, y + 14, 8, 5, blush);
        }
        // Mouth: 0 smile, 1 open, 2 wide, 3 wobbly miss.
        float my = y + 22;
        using var mouthInk = Draw.Stroke(look.Robot ? eyeC : Draw.Ink, 3.5f);
        using var inside = Draw.Fill(look.Robot ? eyeC.WithAlpha(160) : new SKColor(120, 30, 50));
        switch (pose.Mouth)
        {
            case 0:
                using (var p = new SKPath()) { p.MoveTo(x - 10, my - 2); p.QuadTo(x, my + 7, x + 10, my - 2); c.DrawPath(p, mouthInk); }
                break;
            case 1:
                c.DrawOval(x, my, 8, 7, inside); c.DrawOval(x, my, 8, 7, mouthInk);
                break;
            case 2:
                c.DrawOval(x, my + 1, 11, 10, inside); c.DrawOval(x, my + 1, 11, 10, mouthInk);
                break;
            default:
                using (var p = new SKPath())
                {
                    p.MoveTo(x - 11, my + 3);
                    // Four steps of 5.5 lead from x - 11 to x + 11, alternating between 2 above
                    // and 3 below my, which makes the zigzag.
                    for (int i = 1; i <= 4; i++) p.LineTo(x - 11 + i * 5.5f, my + (i % 2 == 0 ? 3 : -2));
                    c.DrawPath(p, mouthInk);
                }
                break;
        }
    }

    /// <summary>
    /// Runs before the head is painted and draws only the mass that must show around it. The afro
    /// is 62 wide on each side against the head's 44, so 18 stays visible. Other styles need
    /// nothing here.
    /// </summary>
    private static void DrawHairBack(SKCanvas c, Look look, float x, float y, SKColor hair)
    {
        if (look.HairStyle == Hair.Long)
        {
            using var p = new SKPath();
            p.AddRoundRect(new SKRoundRect(new SKRect(x - 50, y - 36, x + 50, y + 58), 30));
            Draw.Inked(c, p, hair, 4);
        }
        else if (look.HairStyle == Hair.Afro)
        {
            using var p = new SKPath();
            p.AddOval(new SKRect(x - 62, y - 66, x + 62, y + 30));
            Draw.Inked(c, p, hair, 4);
        }
    }

    /// <summary>
    /// Builds one outline for the style and inks it at the end, over the face. A style without a
    /// case, such as Bald, returns before that and leaves the head bare.
    /// </summary>
    private static void DrawHairFront(SKCanvas c, Look look, float x, float y, SKColor hair)
    {
        using var p = new SKPath();
        switch (look.HairStyle)
        {
            case Hair.Short:
            case Hair.Long:
                p.MoveTo(x - 45, y - 2);
                p.QuadTo(x - 46, y - 50, x, y - 48);
                p.QuadTo(x + 46, y - 50, x + 45, y - 2);
                p.QuadTo(x + 20, y - 30, x - 8, y - 26);
                p.QuadTo(x - 30, y - 22, x - 45, y - 2);
                break;
            case Hair.Spiky:
                p.MoveTo(x - 46, y - 4);
                // Pairs of height and then sideways offset, so the first tip is at (x - 30, y -
                // 50). Each tip is preceded by a valley 8 to its left at y - 40.
                float[] tips = { -50, -30, -62, -10, -66, 12, -60, 32, -48, 46 };
                p.LineTo(x - 52, y - 34);
                for (int i = 0; i < tips.Length; i += 2)
                {
                    p.LineTo(x + tips[i + 1] - 8, y - 40);
                    p.LineTo(x + tips[i + 1], y + tips[i]);
                }
                p.LineTo(x + 46, y - 4);
                p.QuadTo(x, y - 30, x - 46, y - 4);
                break;
            case Hair.Mohawk:
                p.MoveTo(x - 20, y - 34);
                // Four spikes 12 apart, whose tips alternate between 80 and 70 above the head's
                // centre.
                for (int i = 0; i < 4; i++) { p.LineTo(x - 14 + i * 12, y - 80 + (i % 2) * 10); p.LineTo(x - 8 + i * 12, y - 44); }
                p.LineTo(x + 24, y - 34);
                p.QuadTo(x + 2, y - 46, x - 20, y - 34);
                p.Close();
                break;
            case Hair.Pompadour:
                p.MoveTo(x - 44, y - 6);
                p.QuadTo(x - 50, y - 60, x + 10, y - 70);
                p.QuadTo(x + 58, y - 72, x + 44, y - 6);
                p.QuadTo(x + 10, y - 40, x - 44, y - 6);
                break;
            case Hair.Afro:
                p.AddOval(new SKRect(x - 44, y - 62, x + 44, y - 20));
                break;
            case Hair.Bun:
                p.AddCircle(x, y - 54, 18);
                break;
            default:
                return;
        }
        Draw.Inked(c, p, hair, 4);
    }

    /// <summary>
    /// Draws what is worn on or near the head, after face and hair so that it covers them. An extra
    /// without a case adds nothing here; Studs are painted with the torso in DrawBody. The whistle
    /// hangs on the chest but still follows the head's lean and tilt.
    /// </summary>
    private static void DrawExtra(SKCanvas c, Look look, float x, float y, SKColor trim)
    {
        switch (look.Extra)
        {
            case Extra.Cap:
                {
                    using var p = new SKPath();
                    p.MoveTo(x - 44, y - 16);
                    p.QuadTo(x - 44, y - 58, x, y - 56);
                    p.QuadTo(x + 44, y - 58, x + 44, y - 16);
                    p.Close();
                    Draw.Inked(c, p, trim, 4);
                    using var brim = new SKPath();
                    brim.AddRoundRect(new SKRoundRect(new SKRect(x + 20, y - 24, x + 66, y - 12), 6));
                    Draw.Inked(c, brim, Draw.Darker(trim, 0.2f), 4);
                    break;
                }
            case Extra.Bow:
                {
                    using var p = new SKPath();
                    p.MoveTo(x + 22, y - 44); p.LineTo(x + 2, y - 62); p.LineTo(x + 4, y - 30); p.Close();
                    p.MoveTo(x + 22, y - 44); p.LineTo(x + 44, y - 62); p.LineTo(x + 42, y - 28); p.Close();
                    Draw.Inked(c, p, trim, 3.5f);
                    break;
                }
            case Extra.Shades:
                {
                    using var p = new SKPath();
                    // Each lens spans 4 to 32 from the centre. The eye whites span 9 to 25, so
                    // they stay behind the lenses sideways even when the pose looks 5 to one side.
                    p.AddRoundRect(new SKRoundRect(new SKRect(x - 32, y - 12, x - 4, y + 6), 6));
                    p.AddRoundRect(new SKRoundRect(new SKRect(x + 4, y - 12, x + 32, y + 6), 6));
                    Draw.Inked(c, p, new SKColor(30, 24, 40), 3);
                    using var bar = Draw.Stroke(Draw.Ink, 4);
                    c.DrawLine(x - 4, y - 6, x + 4, y - 6, bar);
                    using var shine = Draw.Stroke(new SKColor(255, 255, 255, 140), 2.5f);
                    c.DrawLine(x - 26, y - 6, x - 18, y - 10, shine);
                    c.DrawLine(x + 10, y - 6, x + 18, y - 10, shine);
                    break;
                }
            case Extra.Antenna:
                {
                    using var stick = Draw.Stroke(Draw.Ink, 4);
                    c.DrawLine(x, y - 40, x + 6, y - 66, stick);
                    using var ball = new SKPath();
                    ball.AddCircle(x + 6, y - 70, 8);
                    Draw.Inked(c, ball, trim, 3);
                    break;
                }
            case Extra.Headphones:
                {
                    using var band = Draw.Stroke(Draw.Ink, 9);
                    using var arc = new SKPath();
                    // 190 plus a sweep of 160 ends at 350. Passing 270, the top, it forms a band
                    // over the head with both ends at the same height.
                    arc.AddArc(new SKRect(x - 50, y - 56, x + 50, y + 30), 190, 160);
                    c.DrawPath(arc, band);
                    using var cups = new SKPath();
                    cups.AddRoundRect(new SKRoundRect(new SKRect(x - 56, y - 16, x - 38, y + 16), 7));
                    cups.AddRoundRect(new SKRoundRect(new SKRect(x + 38, y - 16, x + 56, y + 16), 7));
                    Draw.Inked(c, cups, trim, 3.5f);
                    break;
                }
            case Extra.Star:
                {
                    using var p = StarPath(x + 30, y - 40, 13, 6);
                    Draw.Inked(c, p, trim, 3);
                    break;
                }
            case Extra.Whistle:
                {
                    using var cord = Draw.Stroke(trim, 3);
                    c.DrawLine(x - 16, y + 40, x, y + 58, cord);
                    c.DrawLine(x + 16, y + 40, x, y + 58, cord);
                    using var w = new SKPath();
                    w.AddRoundRect(new SKRoundRect(new SKRect(x - 8, y + 54, x + 10, y + 66), 5));
                    Draw.Inked(c, w, new SKColor(230, 200, 60), 2.5f);
                    break;
                }
        }
    }

    /// <summary>
    /// The corners alternate between r and r2, starting with a tip pointing up, and Close joins the
    /// last to the first. The caller owns the path and disposes it.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float r, float r2, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / points;
            float rr = i % 2 == 0 ? r : r2;
            float px = cx + (float)Math.Cos(a) * rr, py = cy + (float)Math.Sin(a) * rr;
            if (i == 0) p.MoveTo(px, py); else p.LineTo(px, py);
        }
        p.Close();
        return p;
    }

    /// <summary>A head-and-shoulders picture for icons and dialogue portraits.</summary>
    public static SKBitmap DrawPortrait(Look look, string expression, int size = 150, bool mirror = false)
    {
        var bmp = Draw.NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        // The pivot is in picture pixels, so the flip must come before the zoom below. Afterwards
        // size / 2 would be measured in enlarged units and the figure would land off centre.
        if (mirror) c.Scale(-1, 1, size / 2f, 0);
        var pose = expression switch
        {
            "die" => new Pose(Mouth: 3, EyesKind: 2, Miss: true, Tilt: -8),
            "happy" => new Pose(Mouth: 2, EyesKind: 1, Tilt: 4),
            "angry" => new Pose(Mouth: 1, EyesKind: 2, Tilt: -3),
            "sad" => new Pose(Mouth: 3, EyesKind: 2, Tilt: 6),
            "talk" => new Pose(Mouth: 1),
            _ => new Pose(),
        };
        // Frame the head: draw the whole body large, head centred a little below the middle, and let the picture cut the rest.
        bool tall = look.HairStyle is Hair.Mohawk or Hair.Pompadour or Hair.Afro || look.Extra == Extra.Antenna;
        float zoom = tall ? 1.12f : 1.3f;
        float scale = size / 150f * zoom;
        c.Scale(scale, scale);
        // The side of the picture in units after scaling: 150 / 1.3 is about 115.4, or 133.9 for
        // tall looks, whatever the size asked for.
        float view = 150f / zoom;
        // Repeats DrawBody's arithmetic: the head's centre is 162 above the feet, scaled by 0.92
        // and Height. It leaves out squash and jump, which the expressions above do not set; a
        // pose that used them would move the head out of place.
        float headAboveGround = 162f * 0.92f * look.Height;
        // Puts the feet far enough down for the head to land at the chosen share of the view. With
        // Height 1 and the usual zoom, 63.5 + 149 = 212.5, well below the lower edge at 115.4.
        float ground = view * (tall ? 0.6f : 0.55f) + headAboveGround;
        // Both arms hang almost straight down, so the hands and the microphone fall below the cut
        // and the right arm is not drawn over the face.
        DrawBody(c, look, pose with { ArmL = 10, ArmR = 10 }, view / 2f, ground);
        return bmp;
    }
}
