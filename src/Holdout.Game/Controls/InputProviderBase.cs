using Holdout.Engine.Input;
using Holdout.Game.Arena;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Controls;

/// <summary>
/// An input kind the hero or the level reads through <c>U.Instance.Value</c>. Reacts only during a run: a press
/// starts reading, a release clears the value, and while pressed the value is updated every frame. Outside a run
/// the value is frozen where it was.
/// </summary>
public abstract class InputProviderBase<T, U> : ExtendedMonoBehavior<U> where U : InputProviderBase<T, U>
{
    public T? Value { get; protected set; }

    public bool IsPointerDown { get; protected set; }

    public abstract void OnPonterDown();

    public abstract void UpdateValue();

    public virtual void ClearInput()
    {
        Value = default;
        IsPointerDown = false;
    }

    protected bool IsActive() => RunFlag.IsStarted;

    /// <summary>The primary pointer (left button or first touch) went down this frame, anywhere on the screen.</summary>
    protected virtual bool PressedThisFrame() => Input.GetPointerDown();

    protected virtual bool ReleasedThisFrame() => Input.GetPointerUp();

    protected override void Update()
    {
        if (!IsActive()) return;
        if (PressedThisFrame()) OnPonterDown();
        else if (ReleasedThisFrame()) ClearInput();
        if (IsPointerDown) UpdateValue();
    }
}
