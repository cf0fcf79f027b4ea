/*
 * Checks that node graphs resolve their connections, whether loaded from JSON content, cloned or
 * built in code. The loading tests write an asset into a temporary content folder and read it
 * through Resources.Load, then follow ports from node to node. The failure cases load a graph with
 * one bad connection and check that the exception names the file, the field and the reason.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Graphs;
using Holdout.Engine.Tests.Content;
using Holdout.Engine.Tests.Content.Sample;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Graphs;

public sealed class NodeGraphTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The last node has no Id, so a connection reaches it as "3", its index in Nodes. The two
    /// Choices of menu give it the ports "Choices 0" and "Choices 1". "Choices 1" is connected
    /// twice, first to node 3 and then to play, so the order of these entries decides what
    /// GetConnectedNode returns. Two connections end at the In port of play.
    /// </summary>
    private const string Flow = """
    {
      "$type": "SampleGraph",
      "Nodes": [
        { "$type": "SampleNode", "Id": "start" },
        { "$type": "SampleNode", "Id": "menu", "Choices": [ {"Target": "Play"}, {"Target": "Shop"} ] },
        { "$type": "SampleNode", "Id": "play" },
        { "$type": "SampleNode", "Label": "no id: known by its index" }
      ],
      "Connections": [
        { "From": "start", "Output": "Next", "To": "menu", "Input": "In" },
        { "From": "menu", "Output": "Choices 0", "To": "play", "Input": "In" },
        { "From": "menu", "Output": "Choices 1", "To": "3", "Input": "In" },
        { "From": "menu", "Output": "Choices 1", "To": "play", "Input": "In" }
      ]
    }
    """;

    [Fact]
    public void Nodes_find_what_their_ports_lead_to_including_one_port_per_list_element()
    {
        // The file is written before the load, which asks for it by name without the ".asset.json"
        // ending.
        _content.Write("Flow.asset.json", Flow);
        var graph = Resources.Load<SampleGraph>("Flow")!;
        var start = graph.FindNode("start")!;
        var menu = graph.FindNode("menu")!;

        Assert.Same(menu, start.GetConnectedNode("Next"));
        Assert.Same(graph, menu.Graph);
        // The fixed ports come first, followed by one port for each element of Choices, in list
        // order.
        Assert.Equal(new[] { "In", "Next", "Choices 0", "Choices 1" }, menu.Ports.Select(p => p.Name));
        Assert.Same(graph.FindNode("play"), menu.GetConnectedNode("Choices 0"));
        // An output leads to the first node connected to it.
        Assert.Same(graph.Nodes[3], menu.GetConnectedNode("Choices 1"));
        Assert.Equal(2, menu.GetOutputPort("Choices 1")!.Connections.Count);
        // Null covers two cases: Next exists on menu but has no connection, and "Choices 2" does
        // not exist because the list has two elements.
        Assert.Null(menu.GetConnectedNode("Next"));
        Assert.Null(menu.GetConnectedNode("Choices 2"));
        Assert.Equal(2, graph.FindNode("play")!.GetInputPort("In")!.Connections.Count);
    }

    [Fact]
    public void A_cloned_graph_rebuilds_its_connections_between_its_own_nodes()
    {
        _content.Write("Flow.asset.json", Flow);
        var graph = Resources.Load<SampleGraph>("Flow")!;
        var copy = EngineObject.Instantiate(graph);
        Assert.NotSame(graph.Nodes[0], copy.Nodes[0]);
        // Checked by reference: following the copy's port must end at the copy's own menu. A
        // connection still tied to the source graph would return the other instance.
        Assert.Same(copy.FindNode("menu"), copy.FindNode("start")!.GetConnectedNode("Next"));
    }

    [Fact]
    public void Graphs_built_in_code_connect_output_to_input_only()
    {
        var graph = ScriptableObject.CreateInstance<SampleGraph>();
        // AddNode hands back the node, so its ports can be used at once. This one has no Id, which
        // is accepted.
        var a = graph.AddNode(new SampleNode());
        var b = graph.AddNode(new SampleNode { Id = "b" });
        graph.Connect(a.GetOutputPort("Next")!, b.GetInputPort("In")!);
        Assert.Same(b, a.GetConnectedNode("Next"));
        // The direction is fixed by argument position: the same two ports in reverse order are
        // refused, not swapped.
        Assert.Throws<ArgumentException>(() => graph.Connect(b.GetInputPort("In")!, a.GetOutputPort("Next")!));
        // An Id must be unique within the graph, since FindNode and connections look nodes up by
        // it.
        Assert.Throws<ArgumentException>(() => graph.AddNode(new SampleNode { Id = "b" }));
    }

    /// <summary>
    /// Each row holds a connection, the field to be blamed and part of the message. "In" exists but
    /// is an input, so it gets a different reason from the misspelt "Nxt". "Choices 0" is missing
    /// because the nodes in this test have no Choices.
    /// </summary>
    public static TheoryData<string, string, string> BadConnections => new()
    {
        { """{"From": "ghost", "Output": "Next", "To": "b", "Input": "In"}""", "Connections[0].From", "no node with the Id 'ghost'" },
        { """{"From": "a", "Output": "Nxt", "To": "b", "Input": "In"}""", "Connections[0].Output", "no output port 'Nxt' (ports: Next)" },
        { """{"From": "a", "Output": "In", "To": "b", "Input": "In"}""", "Connections[0].Output", "is an input port" },
        { """{"From": "a", "Output": "Choices 0", "To": "b", "Input": "In"}""", "Connections[0].Output", "no output port 'Choices 0'" },
    };

    [Theory, MemberData(nameof(BadConnections))]
    public void A_connection_to_a_missing_node_or_port_fails_naming_file_and_field(string connection, string field, string reason)
    {
        // With two dollar signs, single braces are plain JSON and the doubled pair inserts the
        // connection. Nodes a and b are valid, so the inserted connection is the one thing that
        // can fail.
        _content.Write("G.asset.json", $$"""
        {"$type": "SampleGraph", "Nodes": [{"$type": "SampleNode", "Id": "a"}, {"$type": "SampleNode", "Id": "b"}],
         "Connections": [{{connection}}]}
        """);
        // Connections are checked during the load, so a bad graph is never handed to the caller.
        var e = Assert.Throws<ContentException>(() => Resources.Load<SampleGraph>("G"));
        Assert.Equal("G.asset.json", e.File);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Message);
    }
}
