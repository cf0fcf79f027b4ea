using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;

namespace Holdout.Game.UI.Billboards;

/// <summary>
/// A world-space canvas hovering <c>_yOffset</c> above the object it was made under: it moves under the camera
/// so it draws over the scene, follows its target every frame, hides its canvas while the target is off screen,
/// and removes itself once the target is gone.
/// </summary>
public sealed class UIBillboard : BillboardBase
{
    [SerializeField] private Canvas? _canvas;
    [SerializeField] private float _yOffset = 1.5f;
    [SerializeField] private Camera? _camera;

    protected override void Awake()
    {
        Target = Transform.Parent;
        _camera ??= Camera.Main;
        _canvas ??= GetComponent<Canvas>();
        if (_camera is not null) Transform.SetParent(_camera.Transform, true);
    }

    protected override void Update()
    {
        if (Target is null || !Target)
        {
            Destroy(GameObject);
            return;
        }
        var position = Target.Position + new Vector3(0f, _yOffset, 0f);
        Transform.Position = position;
        if (_canvas is not null && _camera is not null) _canvas.Enabled = IsOnScreen(_camera, position);
    }

    public override void LookAtTarget()
    {
    }

    private static bool IsOnScreen(Camera camera, Vector3 position)
    {
        var p = camera.WorldToViewportPoint(position);
        return p.Z > 0f && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }
}
