
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>An image fill over half a circle.</summary>
public sealed class SemicircleFillView : CircleFillView
{
    protected override FillMethod Method => FillMethod.Radial180;
}
