using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Skins;

/// <summary>One look of the hero: its object is on exactly while its skin is the one worn.</summary>
public sealed class SkinVariant : MonoBehaviour
{
    [SerializeField] private SkinData? _attachedSkin;

    private Action<SkinData>? _onChange;

    public SkinData? AttachedSkin
    {
        get => _attachedSkin;
        set => _attachedSkin = value;
    }

    protected override void Awake() => SkinsManager.SelectedSkinChange += _onChange = Show;

    protected override void Start() => Show(SkinsManager.SelectedSkin);

    protected override void OnDestroy()
    {
        if (_onChange is not null) SkinsManager.SelectedSkinChange -= _onChange;
        _onChange = null;
    }

    private void Show(SkinData selected)
    {
        if (this) GameObject.SetActive(ReferenceEquals(selected, _attachedSkin));
    }
}
