/*
 * Carries a display name and an order number for a configuration class and compares itself with
 * other such attributes.
 */
namespace Holdout.Game.Foundation.Config;

/// <summary>How tooling lists a configuration class; sorts by order id, then by name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public class ConfigAttribute : Attribute, IComparable
{
    public const int UndefinedOrderId = -1;

    public ConfigAttribute(string name, int order = UndefinedOrderId)
    {
        Name = name;
        OrderId = order;
    }

    public string Name { get; }

    public int OrderId { get; }

    public int CompareTo(object? obj)
    {
        if (obj is not ConfigAttribute other || other.OrderId == UndefinedOrderId) return -1;
        // Equal orders fall back to an ordinal, case-sensitive name comparison, so "B" comes
        // before "a".
        if (OrderId == other.OrderId) return string.CompareOrdinal(Name, other.Name);
        // The lower order comes first: 2 against 5 gives -1, and 5 against 2 gives 1.
        return OrderId > other.OrderId ? 1 : -1;
    }
}
