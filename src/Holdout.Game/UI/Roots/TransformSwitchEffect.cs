using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.UI.Roots;

/// <summary>An animation a <see cref="TransformRoot"/> plays when it switches its root on or off.</summary>
[Serializable]
public abstract class TransformSwitchEffect : IDisposable
{
    public Vector3 InitialValue;

    public abstract void Apply(Transform target, Action? onComplete);

    public abstract void Dispose();
}
