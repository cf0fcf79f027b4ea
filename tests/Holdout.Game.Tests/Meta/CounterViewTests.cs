/*
 * Checks the widgets that show a currency balance: the digital counter that rolls towards its
 * value, the direct view that writes it at once, and the presenter that ties a view to a currency.
 * The Digital helper builds a counter with a label beneath it and sets its private fields by name,
 * so renaming those fields breaks the tests at run time and not at compile time. Rolling goes by
 * frames, so the tests step the world by hand.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Currencies.Views;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Meta;

public sealed class CounterViewTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static (DigitalCounter Counter, Text Label) Digital(int step = 1, bool trim = false)
    {
        var go = new GameObject("counter");
        var label = new GameObject("label").AddComponent<Text>();
        // No label is handed to the counter, so it has to find this child itself. The label is
        // therefore in place before the counter is added and reset.
        label.Transform.SetParent(go.Transform, false);
        var counter = go.AddComponent<DigitalCounter>();
        counter.Reset();
        counter.Set("_step", step).Set("_trimZeros", trim);
        return (counter, label);
    }

    [Fact]
    public void A_digital_counter_rolls_by_its_step_once_a_frame_without_overshooting()
    {
        var (counter, label) = Digital(step: 3);
        counter.Prefix = "$";
        counter.UpdateValue(10);
        // UpdateValue takes the first step at once, so the list starts at 3 before any frame has
        // run. Then come 6, 9 and 10, since the last step is cut from 3 to 1, and the extra frame
        // shows that the counter stays there.
        var shown = new List<string> { label.text };
        for (int i = 0; i < 4; i++)
        {
            _w.Frame();
            shown.Add(label.text);
        }
        Assert.Equal(new[] { "$000003", "$000006", "$000009", "$000010", "$000010" }, shown);

        counter.UpdateValue(4);
        // Rolling down uses the same step: from 10 by way of 7 to 4.
        _w.Frames(3);
        Assert.Equal("$000004", label.text);
    }

    [Fact]
    public void PrepareValue_wraps_the_decimal_value_in_prefix_and_postfix()
    {
        var view = new GameObject("v").AddComponent<DirectCounterView>();
        view.Prefix = "x";
        view.Postfix = "y";
        Assert.Equal("x-7y", view.PrepareValue(-7));
    }

    [Fact]
    public void Trimmed_zeros_leave_only_the_prefix_and_postfix_for_zero()
    {
        var (counter, label) = Digital(trim: true);
        counter.Prefix = "x";
        counter.Postfix = " coins";
        counter.UpdateValueInstantly(0);
        Assert.Equal("x coins", label.text);
        // Trimming takes the leading zeros only: 120 keeps its last digit, while 0 has no digits
        // left.
        counter.UpdateValueInstantly(120);
        Assert.Equal("x120 coins", label.text);
    }

    [Fact]
    public void The_counter_presenter_shows_the_balance_at_first_and_after_each_change_until_destroyed()
    {
        var coins = ScriptableObject.CreateInstance<Currency>();
        coins.Name = "Coins";
        coins.Count = 5;
        var template = GameObject.CreateTemplate("wallet");
        var label = template.AddComponent<Text>();
        var view = template.AddComponent<DirectCounterView>().Set("_target", label);
        var presenter = template.AddComponent<CurrencyCounterPresenter>().Set("_counter", view);
        presenter.ObservableCurrency = coins;
        var wallet = EngineObject.Instantiate(template);
        // This is the copy's own label. That it shows the balance means the copied presenter and
        // view work on the copy's parts and not the template's.
        var shown = wallet.GetComponent<Text>()!;

        _w.Frame();
        Assert.Equal("5", shown.text);
        coins.Count += 20;
        // No frame runs between the change and this check, so the presenter must follow the
        // currency's event and not poll.
        Assert.Equal("25", shown.text);

        EngineObject.Destroy(wallet);
        // Destruction is carried out in the frame, so one has to pass before the listener is gone.
        _w.Frame();
        coins.Count = 1; // no listener left on the asset
        Assert.Equal("25", shown.text);
    }
}
