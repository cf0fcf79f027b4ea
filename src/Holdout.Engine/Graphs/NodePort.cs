namespace Holdout.Engine.Graphs;

/// <summary>A named input or output of a node, with the ports it is connected to in connection order.</summary>
public sealed class NodePort
{
    private readonly List<NodePort> _connections = new(1);

    internal NodePort(Node node, string name, PortDirection direction)
    {
        Node = node;
        Name = name;
        Direction = direction;
    }

    public Node Node { get; }

    public string Name { get; }

    public PortDirection Direction { get; }

    public IReadOnlyList<NodePort> Connections => _connections;

    public bool IsConnected => _connections.Count > 0;

    /// <summary>The first port connected to this one; an output leads only there.</summary>
    public NodePort? Connection => _connections.Count > 0 ? _connections[0] : null;

    /// <summary>The node of the first connected port.</summary>
    public Node? ConnectedNode => Connection?.Node;

    internal void Add(NodePort other)
    {
        if (!_connections.Contains(other)) _connections.Add(other);
    }

    internal void Clear() => _connections.Clear();

    public override string ToString() => $"{Node.Id}.{Name} ({Direction})";
}
