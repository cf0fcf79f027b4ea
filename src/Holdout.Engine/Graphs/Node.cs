using System.Collections;
using System.Reflection;

namespace Holdout.Engine.Graphs;

/// <summary>
/// A node of a <see cref="NodeGraph"/>. Its ports come from fields marked <see cref="InputPortAttribute"/> or
/// <see cref="OutputPortAttribute"/> (a port per element for list fields). Content names a node by its
/// <see cref="Id"/> in the graph's connections; the node types themselves belong to the game.
/// </summary>
[Serializable]
public abstract class Node
{
    public string Id = "";

    [NonSerialized] private NodeGraph? _graph;
    [NonSerialized] private List<NodePort>? _ports;

    /// <summary>The graph the node belongs to; null before it is added to one.</summary>
    public NodeGraph? Graph
    {
        get
        {
            _graph?.EnsureBuilt();
            return _graph;
        }
    }

    public IReadOnlyList<NodePort> Ports
    {
        get
        {
            _graph?.EnsureBuilt();
            return _ports ??= BuildPorts();
        }
    }

    public NodePort? GetPort(string name)
    {
        var ports = Ports;
        for (int i = 0; i < ports.Count; i++)
            if (ports[i].Name == name) return ports[i];
        return null;
    }

    public NodePort? GetInputPort(string name) => GetPort(name) is { Direction: PortDirection.Input } p ? p : null;

    public NodePort? GetOutputPort(string name) => GetPort(name) is { Direction: PortDirection.Output } p ? p : null;

    /// <summary>The first node connected to the output port <paramref name="outputName"/>; null when none or no such port.</summary>
    public Node? GetConnectedNode(string outputName) => GetOutputPort(outputName)?.ConnectedNode;

    /// <summary>Port name of element <paramref name="index"/> of a list port field.</summary>
    public static string ElementPortName(string fieldName, int index) => $"{fieldName} {index}";

    internal void Attach(NodeGraph graph)
    {
        _graph = graph;
        _ports = null;
    }

    internal List<NodePort> PortList => _ports ??= BuildPorts();

    private List<NodePort> BuildPorts()
    {
        var ports = new List<NodePort>();
        var chain = new List<Type>();
        for (var t = GetType(); t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                var direction = f.IsDefined(typeof(OutputPortAttribute)) ? PortDirection.Output
                    : f.IsDefined(typeof(InputPortAttribute)) ? PortDirection.Input : (PortDirection?)null;
                if (direction is null) continue;
                bool isList = f.FieldType.IsArray || (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>));
                if (!isList)
                {
                    ports.Add(new NodePort(this, f.Name, direction.Value));
                    continue;
                }
                int count = f.GetValue(this) is IList list ? list.Count : 0;
                for (int i = 0; i < count; i++) ports.Add(new NodePort(this, ElementPortName(f.Name, i), direction.Value));
            }
        }
        return ports;
    }

    public override string ToString() => $"{Id} ({GetType().Name})";
}
