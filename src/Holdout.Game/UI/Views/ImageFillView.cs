using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>A filled image; once full it hides itself through its root provider (a health bar), unless told not to.</summary>
public class ImageFillView : DirectionalFloatView
{
    public Image? FillingImage;

    /// <summary>Off for a bar that stays in view when full (a card's level bar).</summary>
    public bool HideWhenFull = true;

    protected virtual FillMethod Method => FillMethod.Horizontal;

    protected override void Awake()
    {
        if (FillingImage is null) return;
        FillingImage.type = ImageType.Filled;
        FillingImage.fillMethod = Method;
    }

    protected override void InternalSetValue(float value)
    {
        if (FillingImage is not null) FillingImage.fillAmount = value;
    }

    protected override void OnValueChanged(float value)
    {
        if (HideWhenFull && Mathf.Approximately(value, 1f)) Disable();
    }

    public override void Clear()
    {
        if (FillingImage is not null) FillingImage.fillAmount = 0f;
        SetValue(0f);
    }

    /// <summary>The editor's reset: takes the first image among the children.</summary>
    public void Reset() => FillingImage = GetComponentInChildren<Image>(true);
}
