using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Game.Visual;

/// <summary>
/// Marks a scene object as part of one visual variant: it shows itself only while that variant is selected.
/// Objects created later read the stored selection when they first become active; live ones follow every change.
/// </summary>
public sealed class VisualVariant : MonoBehaviour
{
    [SerializeField] private VisualData? _visual;

    private static HashSet<VisualVariant>? _visuals;

    public VisualData? Visual
    {
        get => _visual;
        set => _visual = value;
    }

    public bool IsUsed => VisualManager.SelectedVisual == _visual;

    protected override void Awake()
    {
        if (_visuals is not null) return;
        _visuals = new HashSet<VisualVariant>();
        VisualManager.OnChangeVisual += UpdateAllVisuals;
    }

    protected override void Start()
    {
        GameObject.SetActive(IsUsed);
        _visuals!.Add(this);
    }

    protected override void OnDestroy() => _visuals?.Remove(this);

    private static void UpdateAllVisuals(VisualData selected)
    {
        foreach (var variant in _visuals!)
            if (variant) variant.GameObject.SetActive(variant.IsUsed);
    }

    internal static void ResetForTests() => _visuals = null;
}
