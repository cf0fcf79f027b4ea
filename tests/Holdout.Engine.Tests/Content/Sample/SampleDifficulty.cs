/*
 * Choices for SampleConfig.Mode, which starts at Normal and not at the zero value Easy.
 */
namespace Holdout.Engine.Tests.Content.Sample;

public enum SampleDifficulty
{
    Easy,
    Normal,
    Hard,
}
