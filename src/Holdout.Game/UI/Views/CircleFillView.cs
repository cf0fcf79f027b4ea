
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>An image fill going round the full circle.</summary>
public class CircleFillView : ImageFillView
{
    protected override FillMethod Method => FillMethod.Radial360;
}
