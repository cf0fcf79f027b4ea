using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// A body, or a part of a health bar (<see cref="Role"/>), whose colour follows the player's palette: its designed
/// colour, or in the colour-blind set <see cref="ColourBlind"/> for a body (content sets it per enemy kind, chosen so
/// kinds of the same shape stay apart under every common colour-vision deficiency) and the palette's bar colours
/// for a bar (<see cref="PaletteConfig"/>). Paints a mesh renderer or an interface image.
/// Goes through the body's <see cref="HitFlash"/> when it has one, so a flash still ends on the right colour. Applied
/// when it starts and whenever the option changes.
/// </summary>
public sealed class PaletteTint : MonoBehaviour
{
    public PaletteRole Role;
    public MeshRenderer? Renderer;
    public Image? Image;
    public HitFlash? Flash;
    public Color ColourBlind = Color.White;

    // Every live tint of the world, so a palette change reaches them all; a slot each, so joining and leaving cost
    // nothing however large the crowd (an event would copy its list of thousands on every spawn).
    private static readonly WorldLocal<Registry> _live = new(() => new Registry());

    private Color _designed;
    private bool _known;
    private int _slot = -1;

    protected override void Start()
    {
        if (Renderer is not null && Renderer) _designed = Flash is not null && Flash ? Flash.BaseColor : Renderer.Color;
        else if (Image is not null && Image) _designed = Image.color;
        else return;
        _known = true;
        Apply();
    }

    protected override void OnEnable()
    {
        var live = _live.Value;
        if (_slot >= 0) return;
        _slot = live.Tints.Count;
        live.Tints.Add(this);
        live.Listen();
    }

    protected override void OnDisable()
    {
        if (_slot < 0) return;
        var tints = _live.Value.Tints;
        int last = tints.Count - 1;
        if (_slot < last)
        {
            tints[_slot] = tints[last];
            tints[_slot]._slot = _slot;
        }
        tints.RemoveAt(last);
        _slot = -1;
    }

    /// <summary>The colour the body shows for the chosen palette.</summary>
    public Color Wanted => AccessSettings.Palette != PaletteKind.ColourBlind ? _designed : Role switch
    {
        PaletteRole.HeroHealth => PaletteConfig.Instance.HeroHealth,
        PaletteRole.EnemyHealth => PaletteConfig.Instance.EnemyHealth,
        PaletteRole.BossHealth => PaletteConfig.Instance.BossHealth,
        PaletteRole.BarBack => PaletteConfig.Instance.BarBack,
        _ => ColourBlind,
    };

    private void Apply()
    {
        if (!_known) return;
        var colour = Wanted;
        if (Image is not null && Image) Image.color = colour;
        if (Renderer is null || !Renderer) return;
        if (Flash is not null && Flash)
        {
            // An elite's tint (or a glow) is its own; only the plain body follows the palette.
            if (Flash.Tint == _designed || Flash.Tint == ColourBlind) Flash.Tint = colour;
        }
        else Renderer.Color = colour;
    }

    private sealed class Registry
    {
        public readonly List<PaletteTint> Tints = new();
        private bool _listening;

        public void Listen()
        {
            if (_listening) return;
            _listening = true;
            AccessSettings.Changed += ApplyAll;
        }

        private void ApplyAll()
        {
            for (int i = 0; i < Tints.Count; i++) Tints[i].Apply();
        }
    }
}
