using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Visual;

/// <summary>
/// Marks a scene object as part of one visual variant: it shows itself only while that variant is selected.
/// Objects created later read the stored selection when they first become active; live ones follow every change.
/// </summary>
public sealed class VisualVariant : MonoBehaviour
{
    [SerializeField] private VisualData? _visual;

    // The variants of this world, made (and hooked to the visual manager) when the first one wakes.
    private static readonly WorldLocal<HashSet<VisualVariant>> Visuals = new();

    public VisualData? Visual
    {
        get => _visual;
        set => _visual = value;
    }

    public bool IsUsed => VisualManager.SelectedVisual == _visual;

    protected override void Awake()
    {
        if (Visuals.HasValue) return;
        Visuals.Value = new HashSet<VisualVariant>();
        VisualManager.OnChangeVisual += UpdateAllVisuals;
    }

    protected override void Start()
    {
        GameObject.SetActive(IsUsed);
        Visuals.Value.Add(this);
    }

    protected override void OnDestroy() => Visuals.ValueOrNull?.Remove(this);

    private static void UpdateAllVisuals(VisualData selected)
    {
        foreach (var variant in Visuals.Value)
            if (variant) variant.GameObject.SetActive(variant.IsUsed);
    }

}
