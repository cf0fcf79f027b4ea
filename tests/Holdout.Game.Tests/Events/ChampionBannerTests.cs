/*
 * Plays the champion's death in the shipped game scene and watches the banner object that reacts
 * to it. Killing the champion raises the ChampionFallen asset, whose listener in the scene
 * switches the banner on, and simulated seconds then carry it past its display time. The banner is
 * looked up by name through the transform tree.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Events.Assets;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Events;

/// <summary>The champion's fall is a data-asset event the game scene's interface hears.</summary>
public sealed class ChampionBannerTests : IDisposable
{
    private readonly LoopWorld _w = ShippedGame.Load(1, new ScriptedInputSource());

    public void Dispose() => ShippedGame.Unload(_w);

    private static GameObject Banner()
    {
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
            if (Find(root.Transform) is { } found) return found;
        throw new InvalidOperationException("no banner in the game scene");
    }

    /// <summary>
    /// Searches depth first and ignores the active state, because the banner starts switched off.
    /// </summary>
    private static GameObject? Find(Transform t)
    {
        if (t.GameObject.Name == "Champion Banner") return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i)) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_fallen_champion_shows_the_banner_for_a_moment()
    {
        var banner = Banner();
        Assert.False(banner.ActiveSelf);
        var champion = EngineObject.Instantiate(Resources.LoadPrefab("Arena/Enemies/Champion")!, new Vector3(30, 0, 30), Quaternion.Identity);
        champion.GetComponent<Damageable>()!.ForceKill();
        Assert.True(banner.ActiveSelf);
        _w.Seconds(2f);
        Assert.True(banner.ActiveSelf);
        // The total is now 2.7 seconds, so the display time must end between 2 and 2.7 seconds.
        _w.Seconds(0.7f);
        Assert.False(banner.ActiveSelf);

        // Raised again (another champion), it shows again.
        Resources.Load<VoidGameEvent>("Events/ChampionFallen")!.Invoke();
        Assert.True(banner.ActiveSelf);
    }
}
