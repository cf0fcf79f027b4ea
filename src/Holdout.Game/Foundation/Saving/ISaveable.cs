namespace Holdout.Game.Foundation.Saving;

/// <summary>A scene component whose state can be captured and put back.</summary>
public interface ISaveable
{
    object CaptureState();

    void RestoreState(object state);
}
