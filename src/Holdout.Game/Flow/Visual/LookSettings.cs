using Holdout.Engine.Persistence;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Flow.Visual;

/// <summary>
/// The player's switch for the post effects (grade, vignette, bloom), kept straight in the preferences store like
/// the other display settings; on unless stored as 0. Setting it takes effect on the next frame; a level's look
/// and the start-up apply the stored value, so a new session starts as the player left it.
/// </summary>
public static class LookSettings
{
    public const string PostEffectsKey = "Display.PostEffects";

    public static bool PostEffects
    {
        get => Preferences.GetInt(PostEffectsKey, 1) != 0;
        set
        {
            Preferences.SetInt(PostEffectsKey, value ? 1 : 0);
            RenderSettings.Post.Enabled = value;
        }
    }

    /// <summary>Makes the renderer follow the stored switch.</summary>
    public static void Apply() => RenderSettings.Post.Enabled = PostEffects;
}
