/*
 * Cycles through skin packs and keeps the worn one in GlobalParameters.SkinID. Start turns the
 * stored ID into a list index, NextSkin and PreviousSkin move that index, and UpdateSelected
 * applies it to the scene objects. The index is a list position while the saved value is a pack's
 * ID, so IndexOfId translates between them.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// The older skin switcher: a list of part packs, one selected. Selecting shows the selected pack's parts (with a
/// fresh copy of each part's material) after switching off every shared part; an unlocked pack is also stored as
/// the worn one (<see cref="GlobalParameters.SkinID"/>), a locked one is only previewed.
/// </summary>
public sealed class PlayerSkins : MonoBehaviour
{
    private static readonly WorldLocal<Holder> _instance = new(() => new Holder());

    public List<SkinContainer> containers = new();
    public List<GameObject?> allDeactivateObjects = new();
    public int selectedIndex = -1;

    public static PlayerSkins? Instance => _instance.Value.Skins;

    protected override void Awake() => _instance.Value.Skins = this;

    protected override void Start()
    {
        if (containers.Count == 0) return;
        int stored = GlobalParameters.SkinID;
        // An ID that matches no pack is overwritten with the first pack's, so the lookup below
        // cannot return -1.
        if (IndexOfId(stored) < 0) GlobalParameters.SkinID = stored = containers[0].ID;
        selectedIndex = IndexOfId(stored);
    }

    public void NextSkin()
    {
        if (containers.Count == 0) return;
        // With three packs, 2 wraps to 0; the unset index -1 also moves to 0.
        selectedIndex = selectedIndex + 1 >= containers.Count ? 0 : selectedIndex + 1;
        UpdateSelected();
    }

    public void PreviousSkin()
    {
        if (containers.Count == 0) return;
        // With three packs, both 0 and the unset -1 go to 2.
        selectedIndex = selectedIndex - 1 < 0 ? containers.Count - 1 : selectedIndex - 1;
        UpdateSelected();
    }

    public void UpdateSelected()
    {
        // Must run before Activate: a part listed both as shared and in the pack would otherwise
        // end up switched off.
        SwitchOffShared();
        if (selectedIndex < 0 || selectedIndex >= containers.Count) return;
        var container = containers[selectedIndex];
        Activate(container);
        if (!container.isLocked) GlobalParameters.SkinID = container.ID;
    }

    public SkinContainer? GetSkinData(out int index)
    {
        // The index is handed out even when it is out of range and the result is null, for example
        // -1 before any selection.
        index = selectedIndex;
        return selectedIndex >= 0 && selectedIndex < containers.Count ? containers[selectedIndex] : null;
    }

    private static void Activate(SkinContainer container)
    {
        for (int i = 0; i < container.skinPack.Count; i++)
        {
            var part = container.skinPack[i];
            if (part.go is not null && part.go) part.go.SetActive(true);
            if (part.renderer is not null && part.renderer && part.material is not null)
                part.renderer.SharedMaterial = new Material(part.material, part.material.Name);
        }
    }

    private void SwitchOffShared()
    {
        for (int i = 0; i < allDeactivateObjects.Count; i++)
        {
            var go = allDeactivateObjects[i];
            if (go is not null && go) go.SetActive(false);
        }
    }

    private int IndexOfId(int id)
    {
        // When two packs share an ID, the earlier one in the list wins.
        for (int i = 0; i < containers.Count; i++)
            if (containers[i].ID == id) return i;
        return -1;
    }

    private sealed class Holder
    {
        public PlayerSkins? Skins;
    }
}
