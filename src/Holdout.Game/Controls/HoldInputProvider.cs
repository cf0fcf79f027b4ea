using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Controls;

/// <summary>Older input kit: a press starts a tap; held past the tap's length the value keeps growing while held.</summary>
public class HoldInputProvider : TapInputProvider
{
    [SerializeField] private float _holdSensetivityMultiplier = 1f;

    private float _heldFor;

    public override void OnPonterDown()
    {
        _heldFor = 0f;
        base.OnPonterDown();
    }

    public override void UpdateValue()
    {
        _heldFor += Time.DeltaTime;
        if (_heldFor < minumumTapDuration) return;
        StopTap();
        Value += InputConfig.Instance.Sensetivity * _holdSensetivityMultiplier;
    }
}
