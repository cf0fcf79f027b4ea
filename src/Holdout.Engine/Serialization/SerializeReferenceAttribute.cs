namespace Holdout.Engine.Serialization;

/// <summary>
/// A polymorphic field (an interface, an abstract or an object type): content names the concrete type with
/// "$type", and cloning deep-copies the value as its own type.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeReferenceAttribute : Attribute
{
}
