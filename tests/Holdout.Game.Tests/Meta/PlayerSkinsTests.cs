/*
 * Builds a small hero template with three skin containers and checks how PlayerSkins selects,
 * shows and stores them. A test sets GlobalParameters.SkinID first and then calls Skins(), because
 * the component picks its starting container from the stored ID when it comes to life. The last
 * test needs no hero and checks how a SkinContainer keeps its lock flag as text in the
 * preferences.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Engine.Rendering;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Meta;

/// <summary>The older skin switcher and its stored keys.</summary>
public sealed class PlayerSkinsTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Three containers (IDs 3, 5, 8), each with one part object that is off; the middle one starts locked.</summary>
    private PlayerSkins Skins()
    {
        var root = GameObject.CreateTemplate("Hero");
        var skins = root.AddComponent<PlayerSkins>();
        foreach (int id in new[] { 3, 5, 8 })
        {
            var part = GameObject.CreateTemplate("Part" + id);
            part.Transform.SetParent(root.Transform, false);
            part.SetActive(false);
            var renderer = part.AddComponent<MeshRenderer>();
            skins.containers.Add(new SkinContainer
            {
                ID = id,
                isStartLocked = id == 5,
                skinPack = { new SkinPartContainer { go = part, renderer = renderer, material = new Material("M" + id, Holdout.Engine.Mathematics.Color.Red) } },
            });
            skins.allDeactivateObjects.Add(part);
        }
        // The containers are filled on the template before it is instantiated, so the live
        // component finds them when it starts. The frame after it gives the component time to
        // start before a test reads it.
        var live = EngineObject.Instantiate(root).GetComponent<PlayerSkins>()!;
        _w.Frame();
        return live;
    }

    /// <summary>
    /// Reads only the first part of each pack, which is enough because the packs built here hold
    /// one part each.
    /// </summary>
    private static bool[] Shown(PlayerSkins skins) => skins.containers.Select(c => c.skinPack[0].go!.ActiveSelf).ToArray();

    [Fact]
    public void An_unknown_stored_id_falls_back_to_the_first_container()
    {
        // 42 matches none of the IDs 3, 5 and 8, so the first container is taken and its ID
        // replaces the stored one.
        GlobalParameters.SkinID = 42;
        var skins = Skins();
        Assert.Equal(3, GlobalParameters.SkinID);
        Assert.Equal(0, skins.selectedIndex);
        Assert.Same(skins, PlayerSkins.Instance);
    }

    [Fact]
    public void Stepping_wraps_round_shows_only_the_selected_pack_and_stores_only_an_unlocked_one()
    {
        GlobalParameters.SkinID = 8;
        var skins = Skins();
        Assert.Equal(2, skins.selectedIndex);

        // From index 2, the last of three, a step forward wraps to 0. ID 3 is not locked, so it is
        // stored as well.
        skins.NextSkin();
        Assert.Equal(0, skins.selectedIndex);
        Assert.Equal(new[] { true, false, false }, Shown(skins));
        Assert.Equal(3, GlobalParameters.SkinID);
        // The renderer must not hold the pack's own material object.
        Assert.NotSame(skins.containers[0].skinPack[0].material, skins.containers[0].skinPack[0].renderer!.SharedMaterial);

        // The locked one is previewed, not worn.
        skins.NextSkin();
        Assert.Equal(new[] { false, true, false }, Shown(skins));
        Assert.Equal(3, GlobalParameters.SkinID);

        // From the locked index 1, two steps back go to 0 and then wrap round to 2, whose ID 8 is
        // unlocked and so is stored.
        skins.PreviousSkin();
        skins.PreviousSkin();
        Assert.Equal(2, skins.selectedIndex);
        Assert.Equal(8, GlobalParameters.SkinID);
        Assert.Same(skins.containers[2], skins.GetSkinData(out int index));
        Assert.Equal(2, index);
    }

    [Fact]
    public void A_start_locked_container_reads_a_stored_False_as_unlocked_and_writes_its_flag_as_text()
    {
        var container = new SkinContainer { ID = 3, isStartLocked = true };
        // With nothing stored under the key, the lock state comes from isStartLocked.
        Assert.True(container.isLocked);
        Preferences.SetString("SKIN_LOCKED_3", "False");
        Assert.False(container.isLocked);
        container.isLocked = true;
        Assert.Equal("True", Preferences.GetString("SKIN_LOCKED_3"));
        // Text that is neither True nor False does not count as unlocked: this container, locked
        // at the start, reads as locked again.
        Preferences.SetString("SKIN_LOCKED_3", "maybe");
        Assert.True(container.isLocked);
    }
}
