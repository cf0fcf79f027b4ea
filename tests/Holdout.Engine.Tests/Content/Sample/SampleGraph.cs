/*
 * Adds only a content type name to NodeGraph; SampleConfig.Flow refers to it.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Graphs;

namespace Holdout.Engine.Tests.Content.Sample;

[ContentType("SampleGraph")]
public sealed class SampleGraph : NodeGraph
{
}
