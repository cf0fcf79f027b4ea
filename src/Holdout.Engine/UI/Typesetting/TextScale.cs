using Holdout.Engine.Core;

namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// How much larger than designed every label of the current world is drawn (the player's text size: 1 is as
/// designed). Labels grow only as far as their boxes allow (see <see cref="Widgets.Text"/>), so a larger setting never
/// pushes text out of a popup.
/// </summary>
public static class TextScale
{
    public const float Min = 0.5f;
    public const float Max = 2f;

    private static readonly WorldLocal<Holder> s_current = new(() => new Holder());

    public static float Current
    {
        get => s_current.Value.Scale;
        set => s_current.Value.Scale = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
    }

    private sealed class Holder
    {
        public float Scale = 1f;
    }
}
