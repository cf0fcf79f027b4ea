namespace Holdout.Engine.Serialization;

/// <summary>Makes a private field part of what content sets and what cloning copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
