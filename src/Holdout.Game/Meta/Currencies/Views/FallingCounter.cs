using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>Shows each value as a <see cref="FallingText"/> that drops and fades near a spawn point, a little apart each time.</summary>
public sealed class FallingCounter : CounterViewBase
{
    [SerializeField] private float _duration = 0.7f;
    [SerializeField] private SpawnSettings _spawn = new();
    [SerializeField] private OptionalSettings _optional = new();

    // A source of its own: where a number falls must not shift the game's seeded draws (waves, quests, cards).
    private static readonly WorldLocal<Random> _scatter = new(() => new Random(19));

    public float Duration => _duration;

    public override void UpdateValue(int value)
    {
        var template = _spawn.template ?? throw new InvalidOperationException($"The falling counter '{GameObject.Name}' has no text template.");
        var parent = _spawn.spawnPoint is not null && _spawn.spawnPoint ? _spawn.spawnPoint : Transform;
        var text = Instantiate(template, parent);
        text.GameObject.SetActive(true);
        var r = _spawn.ranges;
        var scatter = _scatter.Value;
        var offset = new Vector3(scatter.NextFloat(r.x.X, r.x.Y), scatter.NextFloat(r.y.X, r.y.Y), scatter.NextFloat(r.z.X, r.z.Y));
        var rect = RectTransform.Ensure(text.GameObject);
        rect.anchoredPosition += new Vector2(offset.X, offset.Y);
        text.SetText(PrepareValue(value), _optional.color);
        text.Play(_duration);
    }

    [Serializable]
    public sealed class SpawnSettings
    {
        public FallingText? template;
        public Transform? spawnPoint;
        public Ranges ranges = new();
    }

    /// <summary>The random offset's span per axis (x, y: canvas units on screen; z kept for world-space counters).</summary>
    [Serializable]
    public sealed class Ranges
    {
        public Vector2 x = new(-1.5f, 1.5f);
        public Vector2 y = new(0f, 0.5f);
        public Vector2 z = new(-1.5f, 1.5f);
    }

    [Serializable]
    public sealed class OptionalSettings
    {
        public Color color = Color.White;
    }
}
