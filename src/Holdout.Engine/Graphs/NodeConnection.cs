namespace Holdout.Engine.Graphs;

/// <summary>One connection of a graph as content stores it: output port of one node to input port of another.</summary>
[Serializable]
public sealed class NodeConnection
{
    public string From = "";
    public string Output = "";
    public string To = "";
    public string Input = "";

    public override string ToString() => $"{From}.{Output} -> {To}.{Input}";
}
