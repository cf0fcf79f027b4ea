using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Graphs;

/// <summary>
/// A graph asset: nodes (each with a "$type", an "Id" and its fields) and connections from output ports to input
/// ports. Content: <c>{"$type": "…Graph", "Nodes": [...], "Connections": [{"From": "start", "Output": "Output",
/// "To": "menu", "Input": "Show"}]}</c>. A connection naming a missing node or port is a load error. A node
/// without an Id is known by its index in <see cref="Nodes"/>.
/// </summary>
public class NodeGraph : ScriptableObject, IContentLoadCallback
{
    [SerializeReference] public List<Node> Nodes = new();
    public List<NodeConnection> Connections = new();

    [NonSerialized] private bool _built;
    [NonSerialized] private bool _building;
    [NonSerialized] private Dictionary<string, Node>? _byId;

    public Node? FindNode(string id)
    {
        EnsureBuilt();
        return _byId!.TryGetValue(id, out var node) ? node : null;
    }

    public T? FindNode<T>() where T : Node
    {
        EnsureBuilt();
        foreach (var node in Nodes)
            if (node is T match) return match;
        return null;
    }

    /// <summary>Adds a node made in code; an empty Id becomes its index.</summary>
    public T AddNode<T>(T node) where T : Node
    {
        ArgumentNullException.ThrowIfNull(node);
        EnsureBuilt();
        if (string.IsNullOrEmpty(node.Id)) node.Id = Nodes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_byId!.ContainsKey(node.Id)) throw new ArgumentException($"The graph already has a node '{node.Id}'.", nameof(node));
        Nodes.Add(node);
        _byId[node.Id] = node;
        node.Attach(this);
        return node;
    }

    /// <summary>Connects an output port to an input port (and records it, so clones keep it).</summary>
    public void Connect(NodePort output, NodePort input)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(input);
        EnsureBuilt();
        if (output.Direction != PortDirection.Output || input.Direction != PortDirection.Input)
            throw new ArgumentException($"A connection runs from an output to an input, not {output} to {input}.");
        if (output.Node.Graph != this || input.Node.Graph != this)
            throw new ArgumentException("Both ports must belong to nodes of this graph.");
        Connections.Add(new NodeConnection { From = output.Node.Id, Output = output.Name, To = input.Node.Id, Input = input.Name });
        output.Add(input);
        input.Add(output);
    }

    void IContentLoadCallback.OnContentLoaded()
    {
        _built = false;
        Build();
    }

    /// <summary>Builds ports and connections from the data, once (clones and code-made graphs build on first use).</summary>
    internal void EnsureBuilt()
    {
        if (_built || _building) return;
        try { Build(); }
        catch (ContentException e)
        {
            throw new InvalidOperationException($"The graph '{Name}' is inconsistent: {e.Message}", e);
        }
    }

    private void Build()
    {
        _building = true;
        try
        {
            var byId = new Dictionary<string, Node>(StringComparer.Ordinal);
            for (int i = 0; i < Nodes.Count; i++)
            {
                var node = Nodes[i] ?? throw new ContentException("a node is null.", fieldPath: $"Nodes[{i}]");
                if (string.IsNullOrEmpty(node.Id)) node.Id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!byId.TryAdd(node.Id, node))
                    throw new ContentException($"two nodes have the Id '{node.Id}'.", fieldPath: $"Nodes[{i}].Id");
                node.Attach(this);
            }
            _byId = byId;
            for (int i = 0; i < Connections.Count; i++) Link(Connections[i], i);
            _built = true;
        }
        finally
        {
            _building = false;
        }
    }

    private void Link(NodeConnection? c, int index)
    {
        var path = $"Connections[{index}]";
        if (c is null) throw new ContentException("a connection is null.", fieldPath: path);
        var from = Find(c.From, path + ".From");
        var to = Find(c.To, path + ".To");
        var output = PortOf(from, c.Output, PortDirection.Output, path + ".Output");
        var input = PortOf(to, c.Input, PortDirection.Input, path + ".Input");
        output.Add(input);
        input.Add(output);
    }

    private Node Find(string id, string path) =>
        _byId!.TryGetValue(id ?? "", out var node) ? node : throw new ContentException($"there is no node with the Id '{id}'.", fieldPath: path);

    private static NodePort PortOf(Node node, string name, PortDirection direction, string path)
    {
        foreach (var port in node.PortList)
            if (port.Name == name)
            {
                if (port.Direction != direction)
                    throw new ContentException($"'{name}' of node '{node.Id}' is an {port.Direction.ToString().ToLowerInvariant()} port, not an {direction.ToString().ToLowerInvariant()}.", fieldPath: path);
                return port;
            }
        var names = new List<string>();
        foreach (var port in node.PortList)
            if (port.Direction == direction) names.Add(port.Name);
        throw new ContentException(
            $"node '{node.Id}' ({node.GetType().Name}) has no {direction.ToString().ToLowerInvariant()} port '{name}' ({(names.Count == 0 ? "it has none" : "ports: " + string.Join(", ", names))}).",
            fieldPath: path);
    }
}
