namespace Holdout.Game.Foundation.Config;

/// <summary>Pauses before the end-of-level screens, in seconds.</summary>
public sealed class GameLoopDelaysConfig : ObjectConfig<GameLoopDelaysConfig>
{
    public float AfterWin = 3f;
    public float AfterLose = 3f;
}
