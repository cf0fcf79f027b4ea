namespace Holdout.Engine.Graphs;

/// <summary>Makes a node field an input port named after the field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InputPortAttribute : Attribute
{
}
