/*
 * Builds the game's icons as vector pictures and hands them to the engine's icon library under
 * string names. The runtime runs Register when the assembly's module is initialised; it takes an
 * array of parts from a builder method, or writes one inline, and wraps it in an IconDefinition.
 * Coordinates lie in a unit square with y growing downwards, and parts are listed back to front,
 * so a later part covers an earlier one. The skin pictures share one figure, Hero, and add their
 * own parts behind or over it. Names is a separate list kept by hand, so a new icon must be added
 * both there and in Register.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Runtime.CompilerServices;
using Holdout.Engine.UI.Drawing;
using static Holdout.Engine.UI.Drawing.IconShapes;

namespace Holdout.Game.UI;

/// <summary>
/// The game's drawn icons (spells, pickups, currencies, buttons), registered with the engine's icon library as
/// soon as the game's assembly is loaded, so every screen, test and tool that touches the game can name them.
/// </summary>
public static class GameIcons
{
    /// <summary>Every icon name the game registers.</summary>
    public static readonly ImmutableArray<string> Names = ["knife", "whip", "bomb", "book", "heart", "magnet", "coin", "gem", "star", "lock", "gear", "pause", "play", "sound", "music", "skull", "key", "hero", "boot", "shop", "hero-cone", "hero-hood", "hero-helmet", "hero-bandana", "hero-wizard", "hero-crown", "hero-golem", "hero-horns", "badge-new", "badge-damage", "badge-count", "badge-area", "badge-passive", "badge-evolve", "lance", "aura", "boomerang", "bolt", "flame", "blades", "missile", "frost", "shield", "cross", "hourglass", "eye", "ring", "arrow", "clock"];

    // Icon geometry is constant data, not run-time state: registering it once per process is enough.
#pragma warning disable CA2255 // a library's module initializer is what we want here
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // The runtime calls this method itself, so it must stay static, void, parameterless,
        // non-generic and at least internal. Names is not filled from these calls: a name added,
        // renamed or dropped here needs the same edit there.
        IconLibrary.Register(new IconDefinition("knife", Knife()));
        IconLibrary.Register(new IconDefinition("whip", Whip()));
        IconLibrary.Register(new IconDefinition("bomb", Bomb()));
        IconLibrary.Register(new IconDefinition("book", Book()));
        IconLibrary.Register(new IconDefinition("heart", Heart()));
        IconLibrary.Register(new IconDefinition("magnet", Magnet()));
        IconLibrary.Register(new IconDefinition("coin", Coin()));
        IconLibrary.Register(new IconDefinition("gem", Gem()));
        IconLibrary.Register(new IconDefinition("star", new[] { Star(0.5f, 0.53f, 0.48f, 0.2f) }));
        IconLibrary.Register(new IconDefinition("lock", Lock()));
        IconLibrary.Register(new IconDefinition("gear", Gear()));
        IconLibrary.Register(new IconDefinition("pause", Pause()));
        // The triangle sits right of the middle on purpose: its box spans x 0.27 to 0.85, which
        // puts its centroid at (0.27 + 0.85 + 0.27) / 3, about 0.46. Centring the box would make
        // it look pushed to the left.
        IconLibrary.Register(new IconDefinition("play", new[] { Poly(0.27f, 0.15f, 0.85f, 0.5f, 0.27f, 0.85f) }));
        IconLibrary.Register(new IconDefinition("sound", Sound()));
        IconLibrary.Register(new IconDefinition("music", Music()));
        IconLibrary.Register(new IconDefinition("skull", Skull()));
        IconLibrary.Register(new IconDefinition("key", Key()));
        IconLibrary.Register(new IconDefinition("hero", Hero()));
        // The skins' pictures: the figure with each look's headgear, so the tiles tell apart beyond colour.
        IconLibrary.Register(new IconDefinition("hero-cone", Hero(over: new[] { Poly(0.5f, 0.0f, 0.66f, 0.15f, 0.34f, 0.15f).WithShade(1.6f) })));
        // The cape is wider than the body (x 0.24 to 0.76 against 0.3 to 0.7), so 0.06 shows on
        // both sides although the body covers its middle. The hood ends at y 0.3 and leaves the
        // bottom of the head, down to 0.36, in view.
        IconLibrary.Register(new IconDefinition("hero-hood", Hero(
            behind: new[] { Rounded(0.24f, 0.34f, 0.76f, 0.88f, 0.06f, shade: 0.55f) },
            over: new[] { Poly(0.5f, 0.02f, 0.7f, 0.3f, 0.3f, 0.3f).WithShade(0.75f) })));
        IconLibrary.Register(new IconDefinition("hero-helmet", Hero(over: new[]
        {
            Rounded(0.33f, 0.07f, 0.67f, 0.27f, 0.05f, shade: 0.7f),
            Disc(0.5f, 0.06f, 0.06f, shade: 1.8f),
            Rounded(0.14f, 0.42f, 0.32f, 0.7f, 0.06f, shade: 0.6f),
        })));
        // Both bands are a little wider than the head where they cross it: at y 0.16 the head's
        // half-width is about 0.126 and the upper band's is 0.15. Narrower bands would leave
        // slivers of head at their ends.
        IconLibrary.Register(new IconDefinition("hero-bandana", Hero(over: new[]
        {
            Rounded(0.35f, 0.13f, 0.65f, 0.19f, 0.02f, shade: 1.8f),
            Rounded(0.37f, 0.23f, 0.63f, 0.3f, 0.02f, shade: 0.35f),
        })));
        // The brim spans y 0.13 to 0.17 and the cone's base lies at 0.15, inside it, so hat and
        // brim join without a gap.
        IconLibrary.Register(new IconDefinition("hero-wizard", Hero(
            behind: new[] { Rounded(0.24f, 0.34f, 0.76f, 0.88f, 0.06f, shade: 0.6f) },
            over: new[] { Rounded(0.26f, 0.13f, 0.74f, 0.17f, 0.02f, shade: 0.6f), Poly(0.5f, 0.0f, 0.64f, 0.15f, 0.36f, 0.15f).WithShade(0.6f) })));
        // The crown's base at y 0.13 lies below the top of the head at 0.08, so it sits on the
        // head and does not float. Its three points rise to 0.02, 0 and 0.02, with dips at 0.09
        // between them.
        IconLibrary.Register(new IconDefinition("hero-crown", Hero(
            behind: new[] { Rounded(0.24f, 0.34f, 0.76f, 0.88f, 0.06f, shade: 0.55f) },
            over: new[] { Poly(0.37f, 0.13f, 0.4f, 0.02f, 0.45f, 0.09f, 0.5f, 0.0f, 0.55f, 0.09f, 0.6f, 0.02f, 0.63f, 0.13f).WithShade(1.8f) })));
        IconLibrary.Register(new IconDefinition("hero-golem", Golem()));
        // The horns mirror each other about x 0.5 (0.4 and 0.6, 0.26 and 0.74, 0.45 and 0.55);
        // move a corner of one and its partner must move the other way.
        IconLibrary.Register(new IconDefinition("hero-horns", Hero(over: new[]
        {
            Poly(0.4f, 0.12f, 0.26f, 0.0f, 0.45f, 0.08f).WithShade(1.9f),
            Poly(0.6f, 0.12f, 0.74f, 0.0f, 0.55f, 0.08f).WithShade(1.9f),
            Rounded(0.24f, 0.38f, 0.76f, 0.46f, 0.03f, shade: 0.6f),
        })));
        IconLibrary.Register(new IconDefinition("boot", Boot()));
        IconLibrary.Register(new IconDefinition("shop", Shop()));
        IconLibrary.Register(new IconDefinition("badge-new", BadgeNew()));
        IconLibrary.Register(new IconDefinition("badge-damage", BadgeDamage()));
        IconLibrary.Register(new IconDefinition("badge-count", BadgeCount()));
        IconLibrary.Register(new IconDefinition("badge-area", BadgeArea()));
        IconLibrary.Register(new IconDefinition("badge-passive", BadgePassive()));
        IconLibrary.Register(new IconDefinition("badge-evolve", BadgeEvolve()));
        IconLibrary.Register(new IconDefinition("lance", Lance()));
        IconLibrary.Register(new IconDefinition("aura", Aura()));
        IconLibrary.Register(new IconDefinition("boomerang", Boomerang()));
        IconLibrary.Register(new IconDefinition("bolt", Bolt()));
        IconLibrary.Register(new IconDefinition("flame", Flame()));
        IconLibrary.Register(new IconDefinition("blades", Blades()));
        IconLibrary.Register(new IconDefinition("missile", Missile()));
        IconLibrary.Register(new IconDefinition("frost", Frost()));
        IconLibrary.Register(new IconDefinition("shield", Shield()));
        IconLibrary.Register(new IconDefinition("cross", Cross()));
        IconLibrary.Register(new IconDefinition("hourglass", Hourglass()));
        IconLibrary.Register(new IconDefinition("eye", Eye()));
        IconLibrary.Register(new IconDefinition("ring", RingIcon()));
        IconLibrary.Register(new IconDefinition("arrow", ArrowIcon()));
        IconLibrary.Register(new IconDefinition("clock", Clock()));
    }

    private static IconPart[] Knife()
    {
        // Drawn upright and turned 45° so the blade points to the top-right.
        var blade = Turn(new[] { V(0.5f, 0.05f), V(0.6f, 0.3f), V(0.6f, 0.6f), V(0.4f, 0.6f), V(0.4f, 0.3f) }, 45f);
        // The pieces touch before the turn: the blade ends at y 0.6, the guard fills 0.6 to 0.66
        // and the handle starts at 0.66. They need the same angle to stay joined. The turn is
        // about the centre, so the tip goes from (0.5, 0.05) to about (0.82, 0.18).
        var guard = Turn(Quad(0.3f, 0.6f, 0.7f, 0.66f), 45f);
        var handle = Turn(Quad(0.43f, 0.66f, 0.57f, 0.95f), 45f);
        return new[] { Poly(blade, 1.5f), Poly(guard, 0.8f), Poly(handle, 0.55f) };
    }

    /// <summary>
    /// Arc angles run clockwise from the top, and an end above 360 carries the arc on past it: 200
    /// to 470 sweeps 270 degrees and ends at 470 - 360 = 110, just below the right-hand side.
    /// </summary>
    private static IconPart[] Whip() => new[]
    {
        Arc(0.55f, 0.42f, 0.34f, 0.08f, 200f, 470f),
        Arc(0.55f, 0.42f, 0.18f, 0.06f, 260f, 400f),
        Poly(0.165f, 0.77f, 0.21f, 0.6f, 0.29f, 0.63f, 0.12f, 0.95f, 0.04f, 0.92f, 0.21f, 0.6f).WithShade(0.55f),
    };

    private static IconPart[] Bomb() => new[]
    {
        Disc(0.45f, 0.6f, 0.34f),
        Disc(0.34f, 0.5f, 0.08f, shade: 1.6f),
        Poly(Turn(Quad(0.62f, 0.18f, 0.76f, 0.34f), 40f), 0.6f),
        Star(0.8f, 0.15f, 0.14f, 0.06f, shade: 1.8f),
    };

    /// <summary>
    /// The pages start at x 0.25 and the spine, drawn after them, reaches 0.27, so it hides their
    /// left edge.
    /// </summary>
    private static IconPart[] Book() => new[]
    {
        Rounded(0.15f, 0.1f, 0.85f, 0.9f, 0.06f),
        Rounded(0.25f, 0.14f, 0.8f, 0.82f, 0.02f, shade: 1.85f),
        Rounded(0.15f, 0.1f, 0.27f, 0.9f, 0.04f, shade: 0.6f),
        Rounded(0.38f, 0.3f, 0.7f, 0.36f, 0.02f, shade: 0.7f),
        Rounded(0.38f, 0.44f, 0.7f, 0.5f, 0.02f, shade: 0.7f),
    };

    /// <summary>
    /// The lobes span x 0.08 to 0.52 and 0.48 to 0.92, so they overlap in the middle, and the
    /// polygon's upper corner at (0.5, 0.36) fills the space beneath them.
    /// </summary>
    private static IconPart[] Heart() => new[]
    {
        Disc(0.3f, 0.36f, 0.22f),
        Disc(0.7f, 0.36f, 0.22f),
        Poly(0.5f, 0.9f, 0.1f, 0.45f, 0.5f, 0.36f, 0.9f, 0.45f),
        Disc(0.28f, 0.3f, 0.07f, shade: 1.6f),
    };

    /// <summary>
    /// With 0 degrees at the top, 90 to 270 is the lower half, so the magnet opens upwards. The
    /// arc's radius is its outer edge and its width goes inwards: 0.5 - 0.36 = 0.14 and 0.14 + 0.2
    /// = 0.34 are the left leg's sides. Change the radius or width and the legs and tips must
    /// follow.
    /// </summary>
    private static IconPart[] Magnet() => new[]
    {
        Arc(0.5f, 0.5f, 0.36f, 0.2f, 90f, 270f),
        Rounded(0.14f, 0.14f, 0.34f, 0.5f, 0f),
        Rounded(0.66f, 0.14f, 0.86f, 0.5f, 0f),
        Rounded(0.14f, 0.08f, 0.34f, 0.24f, 0.02f, shade: 2f),
        Rounded(0.66f, 0.08f, 0.86f, 0.24f, 0.02f, shade: 2f),
    };

    private static IconPart[] Coin() => new[]
    {
        Disc(0.5f, 0.5f, 0.44f),
        Ring(0.5f, 0.5f, 0.34f, 0.06f, shade: 0.7f),
        Rounded(0.44f, 0.3f, 0.56f, 0.7f, 0.04f, shade: 0.7f),
    };

    /// <summary>
    /// The first two polygons start at an inner point, walk the rim and repeat its first corner at
    /// the end, which closes the walk. The shaded facets lie over the full outline, and the
    /// unshaded middle facet comes last so that it splits the dark lower part.
    /// </summary>
    private static IconPart[] Gem() => new[]
    {
        Poly(0.5f, 0.5f, 0.28f, 0.12f, 0.72f, 0.12f, 0.95f, 0.38f, 0.5f, 0.92f, 0.05f, 0.38f, 0.28f, 0.12f),
        Poly(0.5f, 0.38f, 0.28f, 0.12f, 0.72f, 0.12f, 0.95f, 0.38f, 0.05f, 0.38f, 0.28f, 0.12f).WithShade(1.5f),
        Poly(0.5f, 0.92f, 0.05f, 0.38f, 0.95f, 0.38f).WithShade(0.8f),
        Poly(0.5f, 0.92f, 0.32f, 0.38f, 0.68f, 0.38f),
    };

    /// <summary>
    /// The shackle runs from 270 (left) over the top to 450 (right). Its legs match the arc's band,
    /// 0.5 - 0.24 = 0.26 to 0.35, and reach y 0.5, below the body's top at 0.46, so no gap shows.
    /// The keyhole must follow the body or it would be covered.
    /// </summary>
    private static IconPart[] Lock() => new[]
    {
        Arc(0.5f, 0.42f, 0.24f, 0.09f, 270f, 450f),
        Rounded(0.26f, 0.4f, 0.35f, 0.5f, 0f),
        Rounded(0.65f, 0.4f, 0.74f, 0.5f, 0f),
        Rounded(0.16f, 0.46f, 0.84f, 0.92f, 0.08f),
        Disc(0.5f, 0.62f, 0.07f, shade: 0.3f),
        Rounded(0.47f, 0.64f, 0.53f, 0.8f, 0.02f, shade: 0.3f),
    };

    private static IconPart[] Gear()
    {
        var parts = new List<IconPart>();
        // Eight teeth at 360 / 8 = 45 degrees. A tooth runs from y 0.04 to 0.3 and the wheel's top
        // is at 0.17, so 0.13 sticks out and the rest is hidden by the disc added next.
        for (int i = 0; i < 8; i++)
            parts.Add(Poly(Turn(Quad(0.42f, 0.04f, 0.58f, 0.3f), i * 45f)));
        parts.Add(Disc(0.5f, 0.5f, 0.33f));
        // The hole is a dark disc painted on the wheel, not a cut-out, so it has to come after the
        // wheel.
        parts.Add(Disc(0.5f, 0.5f, 0.13f, shade: 0.25f));
        return parts.ToArray();
    }

    private static IconPart[] Pause() => new[]
    {
        Rounded(0.2f, 0.14f, 0.42f, 0.86f, 0.05f),
        Rounded(0.58f, 0.14f, 0.8f, 0.86f, 0.05f),
    };

    /// <summary>
    /// Both arcs are centred on 90 degrees, the right-hand side, so the waves spread away from the
    /// speaker's mouth at x 0.52.
    /// </summary>
    private static IconPart[] Sound() => new[]
    {
        Rounded(0.08f, 0.36f, 0.3f, 0.64f, 0.03f),
        Poly(0.12f, 0.5f, 0.22f, 0.36f, 0.52f, 0.12f, 0.52f, 0.88f, 0.22f, 0.64f),
        Arc(0.52f, 0.5f, 0.2f, 0.07f, 45f, 135f),
        Arc(0.52f, 0.5f, 0.36f, 0.07f, 40f, 140f),
    };

    /// <summary>
    /// The second note is the first moved by 0.46 to the right and 0.08 up, stem and head alike.
    /// The beam comes last and covers the tops of both stems.
    /// </summary>
    private static IconPart[] Music() => new[]
    {
        Disc(0.28f, 0.78f, 0.13f),
        Disc(0.74f, 0.7f, 0.13f),
        Rounded(0.35f, 0.2f, 0.42f, 0.78f, 0f),
        Rounded(0.81f, 0.12f, 0.88f, 0.7f, 0f),
        Poly(0.35f, 0.2f, 0.88f, 0.1f, 0.88f, 0.24f, 0.35f, 0.34f),
    };

    /// <summary>
    /// The eyes, nose and gaps between the teeth are dark shapes laid on the head and jaw, so they
    /// must stay after those two. The gaps start 0.09 apart and run to y 0.9, the jaw's lower edge.
    /// </summary>
    private static IconPart[] Skull() => new[]
    {
        Disc(0.5f, 0.42f, 0.36f),
        Rounded(0.3f, 0.6f, 0.7f, 0.9f, 0.06f),
        Disc(0.36f, 0.45f, 0.1f, shade: 0.2f),
        Disc(0.64f, 0.45f, 0.1f, shade: 0.2f),
        Poly(0.5f, 0.56f, 0.45f, 0.66f, 0.55f, 0.66f).WithShade(0.2f),
        Rounded(0.39f, 0.76f, 0.43f, 0.9f, 0f, shade: 0.2f),
        Rounded(0.48f, 0.76f, 0.52f, 0.9f, 0f, shade: 0.2f),
        Rounded(0.57f, 0.76f, 0.61f, 0.9f, 0f, shade: 0.2f),
    };

    /// <summary>
    /// The shaft starts at x 0.42, short of the ring's outer edge at 0.3 + 0.17 = 0.47, so the two
    /// overlap.
    /// </summary>
    private static IconPart[] Key() => new[]
    {
        Ring(0.3f, 0.36f, 0.17f, 0.09f),
        Rounded(0.42f, 0.32f, 0.9f, 0.42f, 0.02f),
        Rounded(0.72f, 0.42f, 0.8f, 0.58f, 0f),
        Rounded(0.84f, 0.42f, 0.9f, 0.54f, 0f),
    };

    // A standing figure: the skins' picture, with parts drawn behind it (a cape) and over it (headgear).
    private static IconPart[] Hero(IconPart[]? behind = null, IconPart[]? over = null)
    {
        // List order is depth: behind, then the figure, then over; null adds nothing. The skins'
        // parts are fitted by hand to these numbers (head x 0.36 to 0.64 and y 0.08 to 0.36, body
        // x 0.3 to 0.7), so a change to the figure means refitting them.
        var parts = new List<IconPart>();
        if (behind is not null) parts.AddRange(behind);
        parts.Add(Disc(0.5f, 0.22f, 0.14f));
        parts.Add(Rounded(0.3f, 0.38f, 0.7f, 0.78f, 0.12f));
        parts.Add(Rounded(0.33f, 0.74f, 0.46f, 0.96f, 0.04f, shade: 0.7f));
        parts.Add(Rounded(0.54f, 0.74f, 0.67f, 0.96f, 0.04f, shade: 0.7f));
        if (over is not null) parts.AddRange(over);
        return parts.ToArray();
    }

    /// <summary>
    /// A figure of its own that does not use Hero, so changes there do not reach it. The shoulder
    /// discs come first and reach x 0.31, past the torso's edge at 0.24, so the torso covers their
    /// inner sides.
    /// </summary>
    private static IconPart[] Golem() => new[]
    {
        Disc(0.2f, 0.44f, 0.11f, shade: 0.7f),
        Disc(0.8f, 0.44f, 0.11f, shade: 0.7f),
        Rounded(0.36f, 0.08f, 0.64f, 0.33f, 0.03f, shade: 0.75f),
        Rounded(0.4f, 0.17f, 0.6f, 0.21f, 0.01f, shade: 2f),
        Rounded(0.24f, 0.38f, 0.76f, 0.8f, 0.04f),
        Rounded(0.3f, 0.76f, 0.46f, 0.96f, 0.03f, shade: 0.7f),
        Rounded(0.54f, 0.76f, 0.7f, 0.96f, 0.03f, shade: 0.7f),
    };

    private static IconPart[] Boot() => new[]
    {
        Rounded(0.3f, 0.1f, 0.58f, 0.7f, 0.05f),
        Rounded(0.3f, 0.58f, 0.9f, 0.86f, 0.1f),
        Rounded(0.3f, 0.8f, 0.92f, 0.92f, 0.03f, shade: 0.55f),
        Rounded(0.26f, 0.08f, 0.62f, 0.2f, 0.03f, shade: 1.5f),
    };

    /// <summary>
    /// The awning overlaps the wall by 0.02 in height and overhangs it by 0.06 on both sides.
    /// </summary>
    private static IconPart[] Shop() => new[]
    {
        Rounded(0.14f, 0.42f, 0.86f, 0.9f, 0.04f),
        Poly(0.08f, 0.44f, 0.22f, 0.14f, 0.78f, 0.14f, 0.92f, 0.44f).WithShade(1.5f),
        Rounded(0.4f, 0.58f, 0.6f, 0.9f, 0.03f, shade: 0.5f),
    };

    // Card badges: a small mark in a card's corner saying what kind of card it is.
    private static IconPart[] BadgeNew() => new[]
    {
        Disc(0.5f, 0.5f, 0.46f),
        Rounded(0.42f, 0.2f, 0.58f, 0.8f, 0.04f, shade: 0.25f),
        Rounded(0.2f, 0.42f, 0.8f, 0.58f, 0.04f, shade: 0.25f),
    };

    /// <summary>
    /// A shorter sword than the one in Knife, because it must fit the disc: turning keeps distances
    /// from the centre, so the tip stays 0.5 - 0.12 = 0.38 away, within the radius of 0.46.
    /// </summary>
    private static IconPart[] BadgeDamage() => new[]
    {
        Disc(0.5f, 0.5f, 0.46f),
        Poly(Turn(new[] { V(0.5f, 0.12f), V(0.6f, 0.3f), V(0.6f, 0.62f), V(0.4f, 0.62f), V(0.4f, 0.3f) }, 45f), 0.25f),
        Poly(Turn(Quad(0.34f, 0.62f, 0.66f, 0.68f), 45f), 0.25f),
        Poly(Turn(Quad(0.45f, 0.68f, 0.55f, 0.86f), 45f), 0.25f),
    };

    /// <summary>
    /// Dots 0.2 apart with radius 0.09 leave gaps of 0.02; a radius of 0.1 would make them touch.
    /// </summary>
    private static IconPart[] BadgeCount() => new[]
    {
        Disc(0.5f, 0.5f, 0.46f),
        Disc(0.3f, 0.5f, 0.09f, shade: 0.25f),
        Disc(0.5f, 0.5f, 0.09f, shade: 0.25f),
        Disc(0.7f, 0.5f, 0.09f, shade: 0.25f),
    };

    private static IconPart[] BadgeArea() => new[]
    {
        Disc(0.5f, 0.5f, 0.46f),
        Ring(0.5f, 0.5f, 0.28f, 0.07f, shade: 0.25f),
        Disc(0.5f, 0.5f, 0.09f, shade: 0.25f),
    };

    /// <summary>
    /// The stem starts at y 0.48, just above the arrowhead's base at 0.5, so the two read as one
    /// mark.
    /// </summary>
    private static IconPart[] BadgePassive() => new[]
    {
        Disc(0.5f, 0.5f, 0.46f),
        Poly(0.5f, 0.18f, 0.78f, 0.5f, 0.22f, 0.5f).WithShade(0.25f),
        Rounded(0.41f, 0.48f, 0.59f, 0.8f, 0.03f, shade: 0.25f),
    };

    private static IconPart[] BadgeEvolve() => new[]
    {
        Disc(0.5f, 0.5f, 0.46f),
        Star(0.5f, 0.52f, 0.34f, 0.15f, shade: 0.25f),
    };

    /// <summary>
    /// The shaft starts at y 0.2, inside the head that ends at 0.22, and shares its 45 degree turn;
    /// different angles would pull them apart.
    /// </summary>
    private static IconPart[] Lance() => new[]
    {
        Poly(Turn(new[] { V(0.5f, 0.02f), V(0.58f, 0.22f), V(0.42f, 0.22f) }, 45f), 1.5f),
        Poly(Turn(Quad(0.46f, 0.2f, 0.54f, 0.98f), 45f), 0.7f),
        Poly(Turn(Quad(0.38f, 0.62f, 0.62f, 0.68f), 45f), 1f),
    };

    private static IconPart[] Aura() => new[]
    {
        Ring(0.5f, 0.5f, 0.42f, 0.06f, shade: 0.7f),
        Ring(0.5f, 0.5f, 0.28f, 0.08f),
        Disc(0.5f, 0.5f, 0.12f, shade: 1.6f),
    };

    private static IconPart[] Boomerang() => new[]
    {
        Poly(0.12f, 0.2f, 0.34f, 0.12f, 0.56f, 0.62f, 0.88f, 0.7f, 0.84f, 0.9f, 0.4f, 0.82f),
        Poly(0.16f, 0.22f, 0.3f, 0.17f, 0.5f, 0.64f, 0.42f, 0.76f).WithShade(1.4f),
    };

    private static IconPart[] Bolt() => new[]
    {
        Poly(0.58f, 0.04f, 0.2f, 0.56f, 0.46f, 0.56f, 0.36f, 0.96f, 0.8f, 0.4f, 0.54f, 0.4f, 0.7f, 0.04f),
    };

    /// <summary>
    /// Each flame is a disc with a triangle on it. At the outer triangle's base, y 0.6, the disc's
    /// half-width is about 0.277 against the triangle's 0.28, so the sides meet almost flush. The
    /// inner flame repeats this smaller and has to come second.
    /// </summary>
    private static IconPart[] Flame() => new[]
    {
        Disc(0.5f, 0.64f, 0.28f),
        Poly(0.5f, 0.04f, 0.78f, 0.6f, 0.22f, 0.6f),
        Disc(0.5f, 0.7f, 0.15f, shade: 1.7f),
        Poly(0.5f, 0.36f, 0.64f, 0.7f, 0.36f, 0.7f).WithShade(1.7f),
    };

    private static IconPart[] Blades()
    {
        var parts = new List<IconPart> { Ring(0.5f, 0.5f, 0.3f, 0.04f, shade: 0.6f) };
        // Three blades a third of a turn apart: 0, 120 and 240 degrees. The ring is already in the
        // list, so the blades cross over it.
        for (int i = 0; i < 3; i++)
            parts.Add(Poly(Turn(new[] { V(0.5f, 0.04f), V(0.62f, 0.24f), V(0.5f, 0.3f), V(0.38f, 0.24f) }, i * 120f), 1.4f));
        parts.Add(Disc(0.5f, 0.5f, 0.1f));
        return parts.ToArray();
    }

    /// <summary>
    /// The body, nose and fins are laid out upright and turned together, but the disc is placed
    /// directly in final coordinates: (0.2, 0.8) lies on the diagonal behind the tail, whose middle
    /// lands near (0.3, 0.7). A change of angle would not move it.
    /// </summary>
    private static IconPart[] Missile() => new[]
    {
        Poly(Turn(Quad(0.4f, 0.26f, 0.6f, 0.78f), 45f), 1f),
        Poly(Turn(new[] { V(0.5f, 0.06f), V(0.6f, 0.27f), V(0.4f, 0.27f) }, 45f), 1.5f),
        Poly(Turn(new[] { V(0.4f, 0.62f), V(0.26f, 0.84f), V(0.4f, 0.78f) }, 45f), 0.6f),
        Poly(Turn(new[] { V(0.6f, 0.62f), V(0.74f, 0.84f), V(0.6f, 0.78f) }, 45f), 0.6f),
        Disc(0.2f, 0.8f, 0.08f, shade: 1.8f),
    };

    private static IconPart[] Frost()
    {
        var parts = new List<IconPart>();
        // A bar passes through the centre and makes two opposite arms, so three bars at 0, 60 and
        // 120 degrees give six.
        for (int i = 0; i < 3; i++) parts.Add(Poly(Turn(Quad(0.46f, 0.06f, 0.54f, 0.94f), i * 60f)));
        // A tip sits on one arm only, so six are needed, again 60 degrees apart; their points face
        // the centre.
        for (int i = 0; i < 6; i++) parts.Add(Poly(Turn(new[] { V(0.5f, 0.2f), V(0.62f, 0.1f), V(0.38f, 0.1f) }, i * 60f), 1.4f));
        parts.Add(Disc(0.5f, 0.5f, 0.1f, shade: 1.4f));
        return parts.ToArray();
    }

    /// <summary>
    /// The second polygon covers just the right half, from x 0.5 outwards, which gives the shield
    /// two tones. It begins and ends on the centre line, so unlike the first it repeats no rim
    /// corner.
    /// </summary>
    private static IconPart[] Shield() => new[]
    {
        Poly(0.5f, 0.5f, 0.14f, 0.2f, 0.5f, 0.06f, 0.86f, 0.2f, 0.8f, 0.6f, 0.5f, 0.95f, 0.2f, 0.6f, 0.14f, 0.2f),
        Poly(0.5f, 0.5f, 0.5f, 0.14f, 0.76f, 0.25f, 0.72f, 0.58f, 0.5f, 0.84f).WithShade(1.5f),
    };

    private static IconPart[] Cross() => new[]
    {
        Rounded(0.36f, 0.1f, 0.64f, 0.9f, 0.06f),
        Rounded(0.1f, 0.36f, 0.9f, 0.64f, 0.06f),
        Rounded(0.42f, 0.16f, 0.5f, 0.5f, 0.03f, shade: 1.5f),
    };

    /// <summary>
    /// The bulbs are triangles meeting at (0.5, 0.5). The sand shares the lower bulb's base line
    /// but is narrower (0.34 to 0.66 inside 0.26 to 0.74), so it stays within the glass.
    /// </summary>
    private static IconPart[] Hourglass() => new[]
    {
        Rounded(0.2f, 0.06f, 0.8f, 0.14f, 0.03f, shade: 0.6f),
        Rounded(0.2f, 0.86f, 0.8f, 0.94f, 0.03f, shade: 0.6f),
        Poly(0.26f, 0.14f, 0.74f, 0.14f, 0.5f, 0.5f),
        Poly(0.5f, 0.5f, 0.74f, 0.86f, 0.26f, 0.86f),
        Poly(0.5f, 0.62f, 0.66f, 0.86f, 0.34f, 0.86f).WithShade(1.6f),
    };

    /// <summary>
    /// Order matters: outline, pupil, then glint. The glint's far edge is about 0.085 + 0.06 =
    /// 0.145 from the centre, inside the pupil's radius of 0.18.
    /// </summary>
    private static IconPart[] Eye() => new[]
    {
        Poly(0.5f, 0.5f, 0.06f, 0.5f, 0.3f, 0.26f, 0.7f, 0.26f, 0.94f, 0.5f, 0.7f, 0.74f, 0.3f, 0.74f, 0.06f, 0.5f),
        Disc(0.5f, 0.5f, 0.18f, shade: 0.4f),
        Disc(0.44f, 0.44f, 0.06f, shade: 1.8f),
    };

    /// <summary>
    /// The four marks are one shape at the top, bottom, left and right; they run from 0.02 to 0.2
    /// in from the edge and so cross the outer ring, whose edge is at 0.1.
    /// </summary>
    private static IconPart[] RingIcon() => new[]
    {
        Ring(0.5f, 0.5f, 0.4f, 0.08f),
        Ring(0.5f, 0.5f, 0.22f, 0.06f, shade: 0.7f),
        Rounded(0.46f, 0.02f, 0.54f, 0.2f, 0.02f, shade: 1.5f),
        Rounded(0.46f, 0.8f, 0.54f, 0.98f, 0.02f, shade: 1.5f),
        Rounded(0.02f, 0.46f, 0.2f, 0.54f, 0.02f, shade: 1.5f),
        Rounded(0.8f, 0.46f, 0.98f, 0.54f, 0.02f, shade: 1.5f),
    };

    /// <summary>
    /// The shaft runs to x 0.64, past the head's base at 0.6, to hide the seam.
    /// </summary>
    private static IconPart[] ArrowIcon() => new[]
    {
        Poly(0.96f, 0.5f, 0.6f, 0.16f, 0.6f, 0.84f),
        Rounded(0.1f, 0.42f, 0.64f, 0.58f, 0.03f),
        Rounded(0.04f, 0.26f, 0.3f, 0.34f, 0.03f, shade: 0.6f),
        Rounded(0.04f, 0.66f, 0.3f, 0.74f, 0.03f, shade: 0.6f),
    };

    /// <summary>
    /// Both hands cover the square from 0.46 to 0.54 around the centre, so they join there. The
    /// longer points up and the shorter right, which reads as three o'clock.
    /// </summary>
    private static IconPart[] Clock() => new[]
    {
        Disc(0.5f, 0.5f, 0.44f),
        Disc(0.5f, 0.5f, 0.35f, shade: 1.7f),
        Rounded(0.46f, 0.2f, 0.54f, 0.54f, 0.02f, shade: 0.3f),
        Rounded(0.46f, 0.46f, 0.76f, 0.54f, 0.02f, shade: 0.3f),
    };
}
