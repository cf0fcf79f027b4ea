using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Particles;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;

namespace Holdout.Game.UI.Screens;

/// <summary>The older win window; its stars and labels are content the code does not touch.</summary>
public sealed class WInWindow : WindowObject
{
    public GameObject? doubleRew;
    public Image? Star1, Star2, Star3;
    public ParticleSystem? Star1P, Star2P, Star3P;
    /// <summary>Icon names of an unearned and an earned star.</summary>
    public string grayStar = "", collectedStar = "";
    public Text? levelNumber, CointsCount;

    public void DoubleReward() => Debug.Log("Invoke ADS");

    public void RestartLevel()
    {
        SoundPlayer.PlaySoundFx("Click");
        Deactivate();
    }

    public void NextLevel()
    {
        SoundPlayer.PlaySoundFx("Click");
        Deactivate();
    }
}
