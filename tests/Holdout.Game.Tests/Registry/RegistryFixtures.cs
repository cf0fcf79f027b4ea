using System.Runtime.CompilerServices;
using Holdout.Game.Foundation.Registry;
using Holdout.TestSupport;

namespace Holdout.Game.Tests.Registry;

public class Collector : ExtendedMonoBehavior<Collector>
{
    public int Extra;

    protected override void OnEnable()
    {
        base.OnEnable();
        Extra++;
    }
}

public sealed class SpecialCollector : Collector
{
}

/// <summary>Like an experience orb: its own creation step leaves the base one out, so it never enters All.</summary>
public sealed class Orb : ExtendedMonoBehavior<Orb>
{
    public bool Woke;

    protected override void Awake() => Woke = true;
}

/// <summary>Like the hero: its own enable step keeps it out of Active and Instance.</summary>
public sealed class Hero : ExtendedMonoBehavior<Hero>
{
    private static readonly TestLocal<StrongBox<Hero?>> s_own = new(() => new StrongBox<Hero?>());

    public static Hero? Own
    {
        get => s_own.Value.Value;
        set => s_own.Value.Value = value;
    }

    protected override void OnEnable() => Own = this;
}

public sealed class Timed : ExtendedMonoBehavior
{
}

public sealed class Marker : Holdout.Engine.Core.MonoBehaviour
{
}

public sealed class Host : StaticInstance<Host>
{
    public int Registered => InstancesInScene;
}

/// <summary>Skips the registration on waking, so it can only be found by the scene search.</summary>
public sealed class UnregisteredHost : StaticInstance<UnregisteredHost>
{
    protected override void Awake() { }
}

public sealed class Keeper : MonoSingleton<Keeper>
{
}
