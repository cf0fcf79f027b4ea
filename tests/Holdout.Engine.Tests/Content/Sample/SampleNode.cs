/*
 * Graph node with one input port, a single output and a list of outputs, which covers both shapes
 * of output port.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Graphs;

namespace Holdout.Engine.Tests.Content.Sample;

[ContentType("SampleNode")]
public sealed class SampleNode : Node
{
    [InputPort] public SampleTransition? In;
    [OutputPort] public SampleTransition? Next;
    [OutputPort] public List<SampleTransition> Choices = new();
    public string Label = "";
}
