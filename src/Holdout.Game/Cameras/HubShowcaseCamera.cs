using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Cameras;

/// <summary>
/// While the hub (the start popup) is up, this virtual camera outranks the follow camera: a low, close view of the
/// hero standing in the level about to be played, framed to the side the hub's window leaves free, so the level
/// behind the menu is a place and not a dimmed map. It steps back when the run starts and forward again when the
/// hub opens for the next level; the hand-over into play is a cut, made at once. Where it stands is content (its <see cref="VirtualCamera"/>'s offset and turn).
/// </summary>
public class HubShowcaseCamera : ExtendedMonoBehavior<HubShowcaseCamera>
{
    /// <summary>The priority while the hub is up; above the follow camera's.</summary>
    public int ShowPriority = 20;
    /// <summary>The priority through the run; below the follow camera's.</summary>
    public int HiddenPriority = 0;

    private readonly EventDisposal _events = new();
    private VirtualCamera? _camera;

    /// <summary>Whether the hub view is the one asked for now.</summary>
    public bool Showing { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _camera = GetComponent<VirtualCamera>();
        EventManager.Add(PopupsEnum.OpenStartGame, Show).AddTo(_events);
        EventManager.Add(GameStatesEM.StartGame, Hide).AddTo(_events);
        // A level is made for its hub: the view starts on until the run begins.
        Show();
    }

    protected override void OnDestroy()
    {
        _events.Dispose();
        base.OnDestroy();
    }

    /// <summary>Whether the arena's hub view is up (the hero is then shown, not marked).</summary>
    public static bool HubShowing => Instance is { } camera && camera && camera.IsActiveAndEnabled && camera.Showing;

    private void Show() => Set(true);

    private void Hide() => Set(false);

    private void Set(bool show)
    {
        Showing = show;
        if (_camera is null || !_camera) return;
        _camera.Priority = show ? ShowPriority : HiddenPriority;
        // Lands on the hero at once rather than gliding in from wherever it was last.
        if (show) _camera.ResetDamping();
        // Play starts in the play view in this very frame: the spawn ring is measured from the camera at once, and a
        // view that looks at the horizon has no ground at its top corners.
        else if (Camera.Main is { } main && main.GetComponent<CameraBrain>() is { } brain) brain.CutNow();
    }
}
