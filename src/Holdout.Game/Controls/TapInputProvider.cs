/*
 * Turns each press into a routine that builds up the value over several frames, so the per-frame
 * update here stays empty. HoldInputProvider overrides that update and ends the routine through
 * StopTap.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Controls;

/// <summary>Older input kit: each press during a run adds to the value every frame for a short while, then clears it.</summary>
public class TapInputProvider : InputProviderBase<float, TapInputProvider>
{
    public float minumumTapDuration = 0.1f;

    [SerializeField] private float _tapSensetivityMultiplier = 1f;

    protected Routine? TapRoutine;

    public override void OnPonterDown()
    {
        IsPointerDown = true;
        // Without this, a quick second press would leave two routines adding to one value.
        StopTap();
        TapRoutine = StartRoutine(Tap());
    }

    public override void UpdateValue()
    {
    }

    /// <summary>
    /// Leaves Value as it stands, so a hold continues from the tap's total.
    /// </summary>
    protected void StopTap()
    {
        if (TapRoutine is not null) StopRoutine(TapRoutine);
        TapRoutine = null;
    }

    private IEnumerator Tap()
    {
        float elapsed = 0f;
        // With 0.04 s frames and a 0.1 s duration, it adds at 0, 0.04 and 0.08, then clears at
        // 0.12.
        while (elapsed < minumumTapDuration)
        {
            Value += InputConfig.Instance.Sensetivity * _tapSensetivityMultiplier;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        TapRoutine = null;
        ClearInput();
    }
}
