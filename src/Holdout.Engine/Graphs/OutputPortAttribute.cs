namespace Holdout.Engine.Graphs;

/// <summary>
/// Makes a node field an output port named after the field. On an array or list field every element is a port
/// of its own, named by the field, a space and the element's index ("ExitButtons 1").
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OutputPortAttribute : Attribute
{
}
