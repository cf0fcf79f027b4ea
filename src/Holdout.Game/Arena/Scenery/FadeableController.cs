using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Hero;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// Fades the level's scenery that is nearer to the camera than the followed target, and brings it back when it
/// is not. With <c>_sightRadius</c> above 0 only pieces that also stand within that distance of the line from
/// the camera to the target fade (so a pillar off to the side of a wide field stays); 0 compares distances only.
/// The target is set by <see cref="Enable"/>; with <c>_followHero</c> the hero is followed once it exists.
/// </summary>
public sealed class FadeableController : MonoBehaviour
{
    [SerializeField] private LevelFadeableProvider? _fadeablesProvider;
    [SerializeField] private Transform? _camera;
    [SerializeField] private Transform? _target;
    [SerializeField] private bool _followHero;
    [SerializeField] private float _sightRadius;

    public Transform? Target => _target;

    public void Enable(Transform target) => _target = target;

    public void Disable()
    {
        _target = null;
        _followHero = false;
        ShowAll();
    }

    public void ShowAll()
    {
        foreach (var piece in Pieces()) piece.FadeIn();
    }

    public void HideAll()
    {
        foreach (var piece in Pieces()) piece.FadeOut();
    }

    /// <summary>Editor reset: the provider from the children, and default parameters on every piece.</summary>
    public void Reset()
    {
        _fadeablesProvider = GameObject.GetComponentInChildren<LevelFadeableProvider>(true);
        foreach (var piece in Pieces()) piece.SetParameters(new FadeableParameters());
    }

    protected override void Update()
    {
        if (_target is null && _followHero && SinglePlayer.Instance is { } hero && hero) _target = hero.Transform;
        if (_target is null || !_target || !FadeableParameters.Defaults.Enabled) return;
        UpdateVisibility(_target.Position);
    }

    public void UpdateVisibility(Vector3 targetPosition)
    {
        var camera = CameraPosition();
        float d = Vector3.DistanceSquared(camera, targetPosition);
        foreach (var piece in Pieces())
        {
            if (!piece) continue;
            var at = piece.Transform.Position;
            bool nearer = d > Vector3.DistanceSquared(camera, at);
            if (nearer && _sightRadius > 0f) nearer = DistanceToSight(camera, targetPosition, at) <= _sightRadius;
            if (nearer) piece.FadeOut();
            else piece.FadeIn();
        }
    }

    private Vector3 CameraPosition()
    {
        if (_camera is not null && _camera) return _camera.Position;
        var main = Camera.Main;
        return main is not null ? main.Transform.Position : Vector3.Zero;
    }

    // Distance on the ground from the piece to the segment camera → target.
    private static float DistanceToSight(Vector3 camera, Vector3 target, Vector3 piece)
    {
        var a = new Vector2(camera.X, camera.Z);
        var b = new Vector2(target.X, target.Z);
        var p = new Vector2(piece.X, piece.Z);
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private FadeableRenderer[] Pieces() => _fadeablesProvider is not null && _fadeablesProvider ? _fadeablesProvider.Components : Array.Empty<FadeableRenderer>();
}
