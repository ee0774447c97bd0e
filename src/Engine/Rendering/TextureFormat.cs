namespace Stagebeat.Engine.Rendering;

/// <summary>
/// The format a picture was made in, by its customary number. The engine holds every picture as
/// 32-bit colour (<see cref="RGBA32"/>); the others name block-compressed sources.
/// </summary>
public enum TextureFormat
{
    RGBA32 = 4,
    ETC2_RGB = 45,
    ETC2_RGBA1 = 46,
    ETC2_RGBA8 = 47,
    ASTC_4x4 = 48,
    ASTC_5x5 = 49,
    ASTC_6x6 = 50,
    ASTC_8x8 = 51,
    ASTC_10x10 = 52,
    ASTC_12x12 = 53,
    ASTC_RGBA_4x4 = 54,
    ASTC_RGBA_5x5 = 55,
    ASTC_RGBA_6x6 = 56,
    ASTC_RGBA_8x8 = 57,
    ASTC_RGBA_10x10 = 58,
    ASTC_RGBA_12x12 = 59,
}
