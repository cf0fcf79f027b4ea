/*
 * Value type of SampleNode's ports, naming its target as plain text.
 */
namespace Holdout.Engine.Tests.Content.Sample;

[Serializable]
public sealed class SampleTransition
{
    public string Target = "";
}
