using System.Reflection;

namespace Holdout.Game.Tests.Support;

/// <summary>Sets the serialised fields content would set, private ones included (a stat by its base, as content may).</summary>
public static class Fields
{
    public static T Set<T>(this T target, string name, object? value) where T : class
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is null) continue;
            // A stat is written as its base alone, as content may write it.
            if (field.FieldType == typeof(Holdout.Game.Foundation.Stats.Stat) && value is not null and not Holdout.Game.Foundation.Stats.Stat)
                ((Holdout.Game.Foundation.Stats.Stat)field.GetValue(target)!).Base = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            else field.SetValue(target, value);
            return target;
        }
        throw new ArgumentException($"{target.GetType().Name} has no field {name}.");
    }

    public static object? Get(this object target, string name)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null) return field.GetValue(target);
        }
        throw new ArgumentException($"{target.GetType().Name} has no field {name}.");
    }
}
