/*
 * Selects how TweenSystem reads a tween's start value and writes its progress.
 */
namespace Holdout.Engine.Tweening;

internal enum TweenKind
{
    Move,
    LocalMove,
    Jump,
    Scale,
    AnchorPosition,
    GroupAlpha,
    GraphicAlpha,
    FadeableAlpha,
    FillAmount,
    Float,
}
