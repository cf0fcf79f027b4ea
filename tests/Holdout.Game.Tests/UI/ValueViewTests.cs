/*
 * Checks the small widgets that show a number, the counter whose numbers fade away, and the
 * selection items that share a context. Each test builds a template object, sets its fields,
 * instantiates it and then works only on the live copy. The private helper View does this for the
 * views that show a value, while the counter and selection tests build their own hierarchies. The
 * LoopWorld field supplies the frames, the passing of time and the log that some tests read.
 */
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Meta.Currencies.Views;
using Holdout.Game.Tests.Flow;
using Holdout.Game.UI.Roots;
using Holdout.Game.UI.Selection;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Tests.UI;

/// <summary>The number views, the falling counter and the general selection pair.</summary>
public sealed class ValueViewTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds a template carrying a text, an image and the view, then returns the view of an
    /// instantiated copy. The label is taken from that copy too, so a test sees what the live view
    /// writes and not the template's untouched text.
    /// </summary>
    private static T View<T>(out Text label) where T : MonoBehaviour, new()
    {
        var go = GameObject.CreateTemplate(typeof(T).Name);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        var image = go.AddComponent<Image>();
        var view = go.AddComponent<T>();
        if (view is ViewBase vb) vb.SetRoot(new TransformRoot(go.Transform));
        // Image fills get an image in place of a text, so for them the label handed back is not
        // connected to the view and callers discard it.
        if (view is not ImageFillView) Support.Fields.Set(view, "_textComponent", text);
        if (view is ImageFillView fill) fill.FillingImage = image;
        // Fields must be set before this call. The copy's view then writes to the copy's own text
        // and image, which the assertions on them rely on.
        var live = EngineObject.Instantiate(go).GetComponent<T>()!;
        label = live.GetComponent<Text>()!;
        return live;
    }

    /// <summary>
    /// Values outside the range stop at its ends, so 1.4 shows 1 and -0.3 shows 0, while 0.25
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.4f, "1")]
    [InlineData(-0.3f, "0")]
    [InlineData(0.25f, "0.25")]
    public void A_float_text_view_clamps_to_0_1(float value, string shown)
    {
        var view = View<FloatTextView>(out var label);
        view.SetValue(value);
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void Directional_views_invert_and_image_fills_hide_once_full()
    {
        var fill = View<ImageFillView>(out _);
        var image = fill.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, image.type);
        // Inverted, a value of 0.25 fills 1 - 0.25 = 0.75 of the image. The second ChangeDirection
        // call below restores the normal direction.
        fill.ChangeDirection();
        fill.SetValue(0.25f);
        Assert.Equal(0.75f, image.fillAmount, 4);
        fill.ChangeDirection();
        // Hiding depends on being completely full: 0.99 leaves the object active and 1 deactivates
        // it.
        fill.SetValue(0.99f);
        Assert.True(fill.GameObject.ActiveSelf);
        fill.SetValue(1f);
        Assert.False(fill.GameObject.ActiveSelf);

        var circle = View<CircleFillView>(out _);
        Assert.Equal(FillMethod.Radial360, circle.GetComponent<Image>()!.fillMethod);
    }

    [Fact]
    public void Percentage_and_range_views_write_their_texts_and_the_range_says_when_the_limit_is_reached()
    {
        var percent = View<PercentageView>(out var percentLabel);
        percent.SetValue(0.5f);
        Assert.Equal("50%", percentLabel.text);

        var range = View<RangeTextView>(out var rangeLabel);
        int reached = 0;
        range.Events._onLimitReached.AddListener(() => reached++);
        range.SetValues(3, 10);
        Assert.Equal("3/10", rangeLabel.text);
        Assert.Equal(0, reached);
        // Both 10 of 10 and 12 of 10 raise the event, so it fires at or above the limit and again
        // on each such update, not just on the first.
        range.SetValues(10, 10);
        range.SetValues(12, 10);
        Assert.Equal(2, reached);
    }

    [Fact]
    public void A_falling_counter_drops_a_number_that_fades_and_goes()
    {
        var go = GameObject.CreateTemplate("Counter");
        go.AddComponent<RectTransform>();
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<RectTransform>();
        var text = template.AddComponent<Text>();
        var falling = template.AddComponent<FallingText>();
        Support.Fields.Set(falling, "_text", text);
        var counter = go.AddComponent<FallingCounter>();
        counter.Prefix = "+";
        // The counter receives the falling text as a template, so what appears under the live
        // counter later is a spawned copy.
        var spawn = new FallingCounter.SpawnSettings { template = falling };
        Support.Fields.Set(counter, "_spawn", spawn);
        var live = EngineObject.Instantiate(go).GetComponent<FallingCounter>()!;

        live.UpdateValue(25);
        _w.Frame();
        var shown = live.GetComponentsInChildren<FallingText>();
        Assert.Single(shown);
        Assert.Equal("+25", shown[0].Label!.text);
        // The wait is taken from the counter's own Duration, with 0.2 seconds to spare so that the
        // last frame of the fade and the removal both fall inside it.
        _w.Seconds(live.Duration + 0.2f);
        Assert.Empty(live.GetComponentsInChildren<FallingText>());
    }

    [Fact]
    public void A_selection_context_tells_the_item_left_and_an_item_without_one_warns_and_ignores_selection()
    {
        var root = GameObject.CreateTemplate("List");
        root.AddComponent<SelectionContext>();
        for (int i = 0; i < 2; i++)
        {
            var child = GameObject.CreateTemplate("Item" + i);
            // Items are parented under the object that carries the SelectionContext before
            // instantiation, so the live items have a context above them.
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<SelectionItem>();
        }
        var live = EngineObject.Instantiate(root);
        var items = live.GetComponentsInChildren<SelectionItem>();
        var heard = new List<string>();
        items[0].Selected.AddListener(() => heard.Add("0 on"));
        items[0].Deselected.AddListener(() => heard.Add("0 off"));
        items[1].Selected.AddListener(() => heard.Add("1 on"));
        items[0].Select();
        items[1].Select();
        // The order matters: the item being left hears of it before the new one is told that it is
        // selected. Selecting item 1 therefore gives "0 off" first and "1 on" second.
        Assert.Equal(new[] { "0 on", "0 off", "1 on" }, heard);
        Assert.Same(items[1], live.GetComponent<SelectionContext>()!.PreviewSelected);

        var lonely = EngineObject.Instantiate(GameObjectWith<SelectionItem>("Lonely"));
        // The log entry is compared as a whole string, so any change to the wording of that
        // warning must be made here as well.
        Assert.Contains(_w.World.Log.Entries, e => e.Message == "у выбераемого айтема нету контекста");
        // No assertion follows because the call only has to return without throwing when the item
        // has no context.
        lonely.GetComponent<SelectionItem>()!.Select();
    }

    private static GameObject GameObjectWith<T>(string name) where T : Component, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<T>();
        return go;
    }
}
