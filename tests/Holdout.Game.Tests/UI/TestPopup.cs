using Holdout.Game.UI.Popups;

namespace Holdout.Game.Tests.UI;

/// <summary>A popup that records when its hooks ran, in one shared log.</summary>
public sealed class TestPopup : Popup
{
    public List<string> Steps = new();

    protected override void OnAwake() => Steps.Add("awake");

    protected override void OnStart() => Steps.Add("start");
}

public sealed class OtherPopup : Popup
{
    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }
}
