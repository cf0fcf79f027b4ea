namespace Holdout.Game.Meta.Upgrades;

/// <summary>The one bounds rule every list of levels shares: wrap over the first count − 1 levels, or clamp.</summary>
internal static class UpgradeIndex
{
    /// <summary>
    /// Looping wraps with the period count − 1 (so the last level is reached only without looping); otherwise
    /// the value is clamped to 0 … count − 1.
    /// </summary>
    public static int Apply(int value, int count, bool looped, string owner)
    {
        if (count <= 0) throw new InvalidOperationException($"{owner} has no upgrade levels; it needs at least one.");
        return looped ? Wrap(value, count - 1) : Clamp(value, count);
    }

    /// <summary>value − ⌊value / period⌋ · period in floating point, truncated; a period of 0 (one level) stays at 0.</summary>
    public static int Wrap(int value, int period)
    {
        if (period <= 0) return 0;
        double v = value;
        double p = period;
        return (int)(v - Math.Floor(v / p) * p);
    }

    /// <summary>0 … count − 1.</summary>
    public static int Clamp(int value, int count)
    {
        int max = count - 1;
        if (value > max) return max;
        return value < 0 ? 0 : value;
    }

    /// <summary>
    /// Moves a list holder to level <paramref name="value"/> under the bounds rule and gives the level it is now on,
    /// which the holder announces. Every list holder (plain list, component, the spells' component) sets its level here.
    /// </summary>
    public static T Move<T>(T[] levels, ref int index, int value, bool looped, object owner)
    {
        string name = Describe(owner);
        index = Apply(value, levels.Length, looped, name);
        return At(levels, index, name);
    }

    /// <summary>The entry at <paramref name="index"/>, or a message naming the owner when there is none.</summary>
    public static T At<T>(T[] levels, int index, string owner)
    {
        if (levels.Length == 0) throw new InvalidOperationException($"{owner} has no upgrade levels; it needs at least one.");
        if ((uint)index >= (uint)levels.Length)
            throw new InvalidOperationException($"{owner} is at upgrade level {index}, outside its {levels.Length} levels.");
        return levels[index];
    }

    public static string Describe(object holder) =>
        holder is Holdout.Engine.Core.EngineObject named ? $"{holder.GetType().Name} '{named.Name}'" : holder.GetType().Name;
}
