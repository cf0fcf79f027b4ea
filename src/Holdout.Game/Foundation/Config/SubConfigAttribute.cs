namespace Holdout.Game.Foundation.Config;

/// <summary>Lists a configuration under a parent configuration class (attributes can name a class, not an asset).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SubConfigAttribute : ConfigAttribute
{
    public SubConfigAttribute(Type parent, string name, int order = UndefinedOrderId) : base(name, order)
    {
        if (!typeof(ObjectConfig).IsAssignableFrom(parent))
            throw new ArgumentException($"{parent.FullName} is not a configuration class.", nameof(parent));
        Parent = parent;
    }

    public Type Parent { get; }
}
