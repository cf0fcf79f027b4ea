/*
 * Checks SpatialGrid against brute force: each test builds a scene of shapes from a name and a
 * seed, builds a grid over it, and compares what the grid reports with a plain loop over the
 * shapes or with another walk of the same grid. Gather is tested for box queries, ForEachPair for
 * the set of pairs, and the walks by column and by run of shapes against ForEachPair. The visitors
 * are structs passed by ref, and their collection must be set before a walk because Visit writes
 * straight into it.
 */
using System.Numerics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>The grid's pair walk against the plain answer: every pair whose bounds overlap, each exactly once.</summary>
public class GridPairTests
{
    public static TheoryData<string, int, float> Scenes => new()
    {
        { "packed crowd", 1, 2f },
        { "mixed sizes and walls", 2, 2f },
        { "mixed sizes, small cells", 3, 0.7f },
        { "shapes on cell edges", 4, 1f },
        // Clusters kilometres apart: too much empty ground for a flat map of cells.
        { "clusters far apart", 5, 2f },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AGatherFindsEveryShapeWhoseBoundsMeetTheQuery(string scene, int seed, float cellSize)
    {
        var shapes = Build(scene, seed);
        var grid = new SpatialGrid { CellSize = cellSize };
        grid.Build(shapes, shapes.Length);
        var found = new List<int>();
        // Each query is compared with all shapes, so taking every seventh shape as a query cuts
        // that quadratic work to a seventh.
        for (int q = 0; q < shapes.Length; q += 7)
        {
            // Growing the box by 0.3 on each side makes the query reach past the shape's own
            // bounds, to neighbours it does not touch.
            var min = shapes[q].Min - new Vector3(0.3f);
            var max = shapes[q].Max + new Vector3(0.3f);
            found.Clear();
            grid.Gather(min, max, found);
            // A shape can lie in several cells that the query crosses, yet its index may be added
            // only once.
            Assert.Equal(found.Count, found.Distinct().Count());
            for (int i = 0; i < shapes.Length; i++)
            {
                var s = shapes[i];
                // The comparisons are inclusive, so bounds that merely touch count as meeting.
                // Only misses fail the test; Gather may return shapes outside the query.
                bool meets = s.Min.X <= max.X && min.X <= s.Max.X && s.Min.Y <= max.Y && min.Y <= s.Max.Y && s.Min.Z <= max.Z && min.Z <= s.Max.Z;
                if (meets) Assert.True(found.Contains(i), $"{scene}: the query round shape {q} misses shape {i}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryOverlappingPairComesOutExactlyOnce(string scene, int seed, float cellSize)
    {
        var shapes = Build(scene, seed);
        var grid = new SpatialGrid { CellSize = cellSize };
        grid.Build(shapes, shapes.Length);
        var visitor = new Collect { Seen = new Dictionary<(int, int), int>() };
        grid.ForEachPair(shapes, ref visitor);

        // Pairs are stored with the lower index first, the same form Collect uses for its keys, so
        // the two sets can be compared directly.
        var expected = new HashSet<(int, int)>();
        for (int a = 0; a < shapes.Length; a++)
            for (int b = a + 1; b < shapes.Length; b++)
                if (shapes[a].BoundsOverlap(shapes[b])) expected.Add((a, b));

        foreach (var (pair, times) in visitor.Seen)
            Assert.True(times == 1, $"{scene}: pair {pair} reported {times} times");
        var missing = expected.Where(p => !visitor.Seen.ContainsKey(p)).Take(5).ToList();
        var extra = visitor.Seen.Keys.Where(p => !expected.Contains(p)).Take(5).ToList();
        Assert.True(missing.Count == 0, $"{scene}: missed {string.Join(", ", missing)}");
        Assert.True(extra.Count == 0, $"{scene}: reported pairs that do not overlap: {string.Join(", ", extra)}");
        // Without this check, a scene with no overlaps would pass while testing nothing.
        Assert.NotEmpty(expected);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ColumnByColumnAndLargeShapesInRunsTheWalkFindsThePairsOfTheWholeWalkInItsOrder(string scene, int seed, float cellSize)
    {
        var shapes = Build(scene, seed);
        var grid = new SpatialGrid { CellSize = cellSize };
        grid.Build(shapes, shapes.Length);
        var whole = new Ordered { Pairs = new List<(int, int)>() };
        grid.ForEachPair(shapes, ref whole);

        var chunked = new Ordered { Pairs = new List<(int, int)>() };
        // One buffer serves all the columns in turn, sized for the fullest cell of the grid.
        var scratch = new int[grid.FullestCell];
        int lastX = int.MinValue;
        int entries = 0;
        for (int column = 0; column < grid.ColumnCount; column++)
        {
            entries += grid.ColumnEntries(column);
            // Columns come in sweep order, each once.
            Assert.True(grid.ColumnX(column) > lastX, $"{scene}: column {column} is out of order");
            lastX = grid.ColumnX(column);
            grid.ForEachPairInColumns(column, column + 1, scratch, ref chunked);
        }
        // Every shape copy listed in a cell is in exactly one column.
        int expectedEntries = 0;
        // Shapes for which Columns returns false add nothing to the expected sum; the others count
        // once for each cell they cover.
        for (int i = 0; i < shapes.Length; i++)
            if (grid.Columns(i, out _, out _)) expectedEntries += CellsCovered(shapes[i], cellSize);
        Assert.Equal(expectedEntries, entries);
        // Uneven runs of shapes against the large ones, the last one short.
        for (int start = 0; start < shapes.Length; start += 37) grid.ForEachLargePair(shapes, start, start + 37, ref chunked);
        // A scene without large shapes would leave the ForEachLargePair runs with nothing to
        // compare.
        if (scene == "mixed sizes and walls") Assert.True(grid.LargeCount > 0, "no large shape in the scene");

        Assert.Equal(whole.Pairs.Count, chunked.Pairs.Count);
        // The same pairs; the large ones come grouped by run of shapes rather than by large shape.
        Assert.Equal(whole.Pairs.Order(), chunked.Pairs.Order());
        // The whole walk must report its column pairs first and large pairs last. Subtracting the
        // large pairs gives the length of the leading part whose order has to match exactly.
        int columnPairs = whole.Pairs.Count - LargePairs(grid, shapes);
        Assert.Equal(whole.Pairs.Take(columnPairs), chunked.Pairs.Take(columnPairs));
    }

    [Fact]
    public void AWalkNeedsScratchForTheFullestCell()
    {
        var shapes = Build("packed crowd", 1);
        var grid = new SpatialGrid { CellSize = 2f };
        grid.Build(shapes, shapes.Length);
        var visitor = new Ordered { Pairs = new List<(int, int)>() };
        // A buffer one element short must be refused even when column 0 alone is walked.
        Assert.Throws<ArgumentException>(() => grid.ForEachPairInColumns(0, 1, new int[grid.FullestCell - 1], ref visitor));
    }

    private static int CellsCovered(ShapeData s, float cellSize)
    {
        // Floor, not a plain cast, keeps negative coordinates right: at cell size 1, -0.5 belongs
        // to cell -1, while a cast would give 0. An upper bound on a cell line counts the next
        // cell too, so 0 to 1 covers two cells. Height is ignored.
        int Cell(float v) => (int)MathF.Floor(v / cellSize);
        return (Cell(s.Max.X) - Cell(s.Min.X) + 1) * (Cell(s.Max.Z) - Cell(s.Min.Z) + 1);
    }

    private static int LargePairs(SpatialGrid grid, ShapeData[] shapes)
    {
        var large = new Ordered { Pairs = new List<(int, int)>() };
        grid.ForEachLargePair(shapes, 0, shapes.Length, ref large);
        return large.Pairs.Count;
    }

    private static ShapeData[] Build(string scene, int seed)
    {
        // The fixed seed makes a scene repeatable, so shape indexes in a failure message can be
        // looked up again. Adding or reordering calls to R changes the shapes that follow.
        var random = new System.Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var list = new List<ShapeData>();
        switch (scene)
        {
            case "packed crowd":
                for (int i = 0; i < 600; i++)
                    list.Add(ShapeData.Sphere(new Vector3(R(-12, 12), 0.5f, R(-12, 12)), 0.5f));
                break;
            case "clusters far apart":
                for (int c = 0; c < 4; c++)
                {
                    // The centres come out at (-2000, -1000), (-500, 2000), (1000, -1000) and
                    // (2500, 2000) in X and Z.
                    var centre = new Vector3(c * 1500f - 2000f, 0f, (c % 2) * 3000f - 1000f);
                    for (int i = 0; i < 80; i++)
                        list.Add(ShapeData.Sphere(centre + new Vector3(R(-5, 5), 0f, R(-5, 5)), R(0.3f, 1f)));
                }
                break;
            case "shapes on cell edges":
                // Bounds that end exactly on cell lines, and pairs that only touch there.
                for (int x = -5; x <= 5; x++)
                    for (int z = -5; z <= 5; z++)
                        list.Add(ShapeData.Sphere(new Vector3(x, 0f, z), 0.5f));
                list.Add(ShapeData.Box(new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 1f, 0.5f), Quaternion.Identity));
                break;
            // Both mixed scenes land here and differ only by seed and cell size. Any unknown scene
            // name does too, so a misspelt one goes unnoticed.
            default:
                for (int i = 0; i < 400; i++)
                {
                    var at = new Vector3(R(-20, 20), R(-1, 2), R(-20, 20));
                    list.Add(i % 5 == 0
                        ? ShapeData.Box(at, new Vector3(R(0.1f, 3f), R(0.1f, 1f), R(0.1f, 3f)), Quaternion.CreateFromYawPitchRoll(R(0, 6), 0, 0))
                        : ShapeData.Sphere(at, R(0.1f, 1.5f)));
                }
                // A floor and two long walls: far more cells than the grid keeps per shape.
                list.Add(ShapeData.Box(new Vector3(0, -1, 0), new Vector3(30, 0.5f, 30), Quaternion.Identity));
                list.Add(ShapeData.Box(new Vector3(0, 0, 15), new Vector3(25, 2, 0.5f), Quaternion.Identity));
                list.Add(ShapeData.Box(new Vector3(-15, 0, 0), new Vector3(0.5f, 2, 25), Quaternion.Identity));
                break;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Keeps each pair as it was reported, unsorted, so comparing lists also checks which shape
    /// comes first.
    /// </summary>
    private struct Ordered : IPairVisitor
    {
        public List<(int, int)> Pairs;

        public void Visit(int a, int b) => Pairs.Add((a, b));
    }

    private struct Collect : IPairVisitor
    {
        public Dictionary<(int, int), int> Seen;

        public void Visit(int a, int b)
        {
            // Reports of (7, 3) and (3, 7) both count under (3, 7), so a pair found from both
            // sides shows up as 2.
            var key = a < b ? (a, b) : (b, a);
            Seen[key] = Seen.GetValueOrDefault(key) + 1;
        }
    }
}
