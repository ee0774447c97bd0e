/*
 * Names what a tween drives; Tweener switches on it to choose how values are read, computed and
 * written.
 */
namespace Stagebeat.Engine.Tweening;

internal enum TweenKind
{
    None, Delay,
    Position, LocalPosition, PositionX, PositionY, LocalX, LocalY,
    Scale, Rotation, LocalRotation,
    AnchorPos, AnchorX, AnchorY, SizeDelta,
    SpriteColor, SpriteAlpha, TargetColor, TargetAlpha, GroupAlpha,
    OrthoSize,
    Float, Vector2, Vector3, Color, VirtualFloat,
    Punch, Shake, Text,
}
