namespace Velorun.Engine.Tweening;

/// <summary>What a tween node writes. Transform properties need no delegates, so making them allocates nothing.</summary>
internal enum TweenProperty
{
    None,
    CustomFloat,
    CustomVector2,
    CustomVector3,
    CustomColor,
    Position,
    LocalPosition,
    AnchoredPosition,
    GroupAlpha,
    GraphicAlpha,
    FillAmount,
    LocalScale,
    Rotation,
    LocalRotation,
    ShakeLocalPosition,
    ShakeLocalRotation,
    ShakeLocalScale,
}
