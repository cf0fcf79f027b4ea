namespace Holdout.Engine.Tweening;

/// <summary>Anything with an opacity a fade can drive, such as a renderer's material alpha.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
