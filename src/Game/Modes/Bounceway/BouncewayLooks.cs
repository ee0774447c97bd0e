using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The ball-hop scene's pictures, from the content ("bounceway/..."): drawn light so the themes'
/// and materials' colours tint them. A missing picture is logged and its look keeps its plain colour.
/// </summary>
public static class BouncewayLooks
{
    public const string Folder = "bounceway/";
    public const string Platform = "platform", MovingPlatform = "moving-platform", PlatformBack = "platform-back";
    public const string Ball = "ball", Ring = "ring", HitEffect = "hit-effect";

    /// <summary>Every picture the scene uses.</summary>
    public static readonly string[] All = { Platform, MovingPlatform, PlatformBack, Ball, Ring, HitEffect };

    /// <summary>The picture <paramref name="name"/>, or null (logged) when the content lacks it.</summary>
    public static Sprite Load(string name)
    {
        var sprite = Resources.Load<Sprite>(Folder + name);
        if (sprite == null) Log.Warning("The ball-hop picture '" + Folder + name + "' is missing: drawn in its plain colour");
        return sprite;
    }
}
