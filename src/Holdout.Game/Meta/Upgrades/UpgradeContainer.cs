using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// A typed view of one holder: its levels cast to <typeparamref name="T"/> (copied once, at construction) and its
/// change announcements re-raised with a <typeparamref name="T"/>. The index is the holder's own.
/// </summary>
public sealed class UpgradeContainer<T> : IUpgradeHolder where T : UpgradeReward
{
    private readonly IUpgradeHolder _holder;

    public UpgradeContainer(IUpgradeHolder holder)
    {
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        Upgrades = CastAll(holder);
        // Holders are often data assets that outlive every consumer; the holder keeps only a weak link, so a
        // container its owner dropped stops being called once it is collected instead of piling up for the process.
        var forwarder = new Forwarder(this, holder);
        holder.Upgraded += forwarder.OnUpgraded;
    }

    /// <summary>The container's own flag; it is not passed on to the holder.</summary>
    public bool IsLoopedUpgrades { get; set; }

    /// <summary>The holder's levels as they were when this container was made.</summary>
    public T[] Upgrades { get; }

    public int CurrentUpgradeIndex
    {
        get => _holder.CurrentUpgradeIndex;
        set => _holder.CurrentUpgradeIndex = value;
    }

    /// <summary>The holder's current level, or null when it is not a <typeparamref name="T"/>.</summary>
    public T? CurrentUpgrade => _holder.CurrentUpgrade as T;

    public IUpgradeHolder Holder => _holder;

    public event Action<T>? Upgraded;

    UpgradeReward[] IUpgradeHolder.Upgrades => _holder.Upgrades;

    UpgradeReward? IUpgradeHolder.CurrentUpgrade => _holder.CurrentUpgrade;

    event Action<UpgradeReward> IUpgradeHolder.Upgraded
    {
        add => _holder.Upgraded += value;
        remove => _holder.Upgraded -= value;
    }

    public UpgradeContainer<U> GetContainer<U>() where U : UpgradeReward => _holder.GetContainer<U>();

    public void InvokeUpgraded(UpgradeReward level)
    {
        if (level is not null && level is not T)
            throw new InvalidCastException(
                $"{UpgradeIndex.Describe(_holder)} announced a {level.GetType().Name}, but this view reads {typeof(T).Name} levels.");
        Upgraded?.Invoke((T)level!);
    }

    private static T[] CastAll(IUpgradeHolder holder)
    {
        var levels = holder.Upgrades ?? Array.Empty<UpgradeReward>();
        var copy = new T[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level is not null && level is not T)
                throw new InvalidCastException(
                    $"Upgrade level {i} of {UpgradeIndex.Describe(holder)} is a {level.GetType().Name}, not a {typeof(T).Name}.");
            copy[i] = (T)level!;
        }
        return copy;
    }

    private sealed class Forwarder
    {
        private readonly WeakReference<UpgradeContainer<T>> _target;
        private readonly IUpgradeHolder _holder;

        public Forwarder(UpgradeContainer<T> target, IUpgradeHolder holder)
        {
            _target = new WeakReference<UpgradeContainer<T>>(target);
            _holder = holder;
        }

        public void OnUpgraded(UpgradeReward level)
        {
            if (_target.TryGetTarget(out var container)) container.InvokeUpgraded(level);
            else _holder.Upgraded -= OnUpgraded;
        }
    }
}
