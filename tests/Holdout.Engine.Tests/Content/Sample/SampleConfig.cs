/*
 * Carries one field for each of many kinds of content value, from numbers, text and a colour to a
 * curve, an enum, a list of waves and a graph, so that a single asset exercises them together.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Content.Sample;

/// <summary>A configuration asset of the sample content (content/Samples), loaded by the validation test.</summary>
[ContentType("SampleConfig")]
public sealed class SampleConfig : ScriptableObject
{
    public int StartLevel;
    public float Difficulty = 1f;
    public string Title = "";
    public Color Tint = Color.White;
    public Vector3 Spawn;
    public AnimationCurve Ramp = new();
    public SampleDifficulty Mode = SampleDifficulty.Normal;
    public List<SampleWave> Waves = new();
    public SampleGraph? Flow;

    public int EnabledCount { get; private set; }

    /// <summary>
    /// Counts calls, so a repeated enable can be told from a single one.
    /// </summary>
    protected override void OnEnable() => EnabledCount++;
}
