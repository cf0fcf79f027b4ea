using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// Dresses the ground around the arena so that it reads as a place: tufts, stones and patches scattered over a
/// square <see cref="Extent"/> from this object in each direction, laid out from <see cref="Seed"/> so a level
/// always looks the same. The pieces are plain meshes without colliders; kinds marked as outside-only keep off
/// the field (and a margin of its walls).
/// </summary>
public class GroundScatter : MonoBehaviour
{
    public float Extent = 120f;
    public int Seed = 1;
    public ScatterKind[] Kinds = Array.Empty<ScatterKind>();
    /// <summary>The field whose inside outside-only kinds avoid; the one on this object when unset.</summary>
    public ArenaField? Field;
    public float FieldMargin = 2f;

    private bool _built;

    protected override void Awake()
    {
        if (Field == null) Field = GetComponent<ArenaField>();
        Build();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        if (!(Extent > 0f) || !float.IsFinite(Extent))
            throw new InvalidOperationException($"GroundScatter on '{GameObject.Name}' needs a positive, finite Extent, not {Extent}.");
        var random = new Random(Seed);
        var root = new GameObject("Ground Dressing");
        root.Transform.SetParent(Transform, false);
        var kinds = Kinds ?? Array.Empty<ScatterKind>();
        for (int k = 0; k < kinds.Length; k++)
        {
            var kind = kinds[k] ?? throw new InvalidOperationException($"GroundScatter on '{GameObject.Name}': Kinds[{k}] is empty.");
            if (kind.Colors is null || kind.Colors.Length == 0)
                throw new InvalidOperationException($"GroundScatter on '{GameObject.Name}': the kind '{kind.Name}' (Kinds[{k}]) has no Colors.");
            for (int i = 0; i < kind.Count; i++) Place(root.Transform, kind, random);
        }
    }

    private void Place(Transform root, ScatterKind kind, Random random)
    {
        Vector3 local;
        int tries = 0;
        do
        {
            local = new Vector3(random.NextFloat(-Extent, Extent), 0f, random.NextFloat(-Extent, Extent));
            tries++;
        }
        while (kind.OutsideFieldOnly && OnField(local) && tries < 32);
        if (kind.OutsideFieldOnly && OnField(local)) return;

        float round = random.NextValue();
        var size = new Vector3(
            Lerp(kind.MinSize.X, kind.MaxSize.X, round),
            Lerp(kind.MinSize.Y, kind.MaxSize.Y, random.NextValue()),
            Lerp(kind.MinSize.Z, kind.MaxSize.Z, round));
        local.Y = size.Y * kind.Lift;
        var piece = new GameObject(kind.Name);
        piece.Transform.SetParent(root, false);
        piece.Transform.LocalPosition = local;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Shape = kind.Shape;
        renderer.Size = size;
        renderer.Color = kind.Colors[random.NextInt(0, kind.Colors.Length)];
        renderer.CastShadows = false;
    }

    private bool OnField(Vector3 local)
    {
        if (Field == null) return false;
        return Field!.Contains(Transform.Position + local, -FieldMargin);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
