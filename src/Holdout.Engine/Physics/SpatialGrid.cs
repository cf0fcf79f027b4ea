using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Uniform grid over the ground plane (x and z; the arena is flat, so height only matters to the exact
/// tests). Rebuilt every step with a counting sort into flat arrays: one hash lookup per covered cell,
/// no allocation once the arrays have grown. A shape covering too many cells (floors, long walls) is kept
/// in a short list tested against everything instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int LargeCellLimit = 64;

    private float _cellSize = 2f;
    private float _inverse = 0.5f;

    // Open-addressing table from cell coordinates to a dense cell id.
    private long[] _keys = new long[256];
    private int[] _keyCell = new int[256];
    private int[] _keyStamp = new int[256];
    private int _stamp;
    private int _mask = 255;

    private int _cellCount;
    // Cells in x-then-z order, so pairs come out swept across the ground (the push-apart relies on it).
    private long[] _orderKeys = new long[64];
    private int[] _order = new int[64];
    private int[] _cellX = new int[64], _cellZ = new int[64], _cellStart = new int[64], _cellFill = new int[64];

    private int _entryCount;
    private int[] _entryItem = new int[256], _entryCell = new int[256], _sorted = new int[256];
    // Bounds beside each sorted entry, so the pair walk reads one cell's items from a few short runs: across
    // the ground as (min x, min z, −max x, −max z), so one vector sum tells whether two overlap there.
    private Vector128<float>[] _sGround = new Vector128<float>[256];
    private float[] _sMinY = new float[256], _sMaxY = new float[256];
    // Per entry: bit 0 when the shape's low x edge lies in this entry's cell, bit 1 the same for z. A pair
    // sharing several cells is reported in the one holding the low corner of their overlap, which is the cell
    // where, along each axis, one of the two starts: both bits set between them.
    private byte[] _sStarts = new byte[256];
    // The entries of a cell whose ground bounds meet the current one's, gathered without branching. Sized
    // with the entries (no cell holds more), so a crowd packing tighter into a few cells never grows it.
    private int[] _candidates = new int[256];

    // The flat map of the dense case: cell id (or −1) and entry count for every cell of the occupied patch.
    private const int DenseAreaMin = 4096;
    private const int DenseAreaPerShape = 8;
    private bool _dense;
    private int _denseDepth;
    private int[] _denseCell = new int[64], _denseFill = new int[64];
    // Each shape's cell range, found once per build (an empty range marks a large shape).
    private int[] _rangeX0 = new int[64], _rangeZ0 = new int[64], _rangeX1 = new int[64], _rangeZ1 = new int[64];

    private readonly List<int> _large = new();
    private int[] _itemStamp = new int[256];
    private int _queryStamp;
    private int _itemCount;
    private int _minX, _maxX, _minZ, _maxZ;
    private int[] _columnStart = new int[64];
    private int _columnCount, _fullestCell;

    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics grid's cell size must be a positive number of metres.");
            _cellSize = value;
            _inverse = 1f / value;
        }
    }

    public int ItemCount => _itemCount;

    public void Build(ShapeData[] shapes, int count)
    {
        _itemCount = count;
        _cellCount = 0;
        _entryCount = 0;
        _columnCount = 0;
        _fullestCell = 0;
        _large.Clear();
        _dense = false;
        if (++_stamp == int.MaxValue) { Array.Clear(_keyStamp); _stamp = 1; }
        if (_itemStamp.Length < count) _itemStamp = new int[Math.Max(count, _itemStamp.Length * 2)];
        if (_rangeX0.Length < count)
        {
            int size = Math.Max(count, _rangeX0.Length * 2);
            _rangeX0 = new int[size]; _rangeZ0 = new int[size]; _rangeX1 = new int[size]; _rangeZ1 = new int[size];
        }
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;

        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            Range(s.Min, s.Max, out int x0, out int z0, out int x1, out int z1);
            long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > LargeCellLimit) { _large.Add(i); _rangeX0[i] = 1; _rangeX1[i] = 0; continue; }
            _rangeX0[i] = x0; _rangeZ0[i] = z0; _rangeX1[i] = x1; _rangeZ1[i] = z1;
            if (x0 < _minX) _minX = x0;
            if (x1 > _maxX) _maxX = x1;
            if (z0 < _minZ) _minZ = z0;
            if (z1 > _maxZ) _maxZ = z1;
        }
        if (_minX > _maxX) return;

        long area = (long)(_maxX - _minX + 1) * (_maxZ - _minZ + 1);
        if (area <= Math.Max(DenseAreaMin, DenseAreaPerShape * (long)count)) BuildDense(shapes, count, (int)area);
        else BuildSparse(shapes, count);
        FindColumns();
    }

    /// <summary>
    /// The usual case: the shapes cover a compact patch of ground, so every cell of it gets a slot in a flat
    /// map. No hashing, and walking the map in order numbers the cells in sweep order without a sort.
    /// </summary>
    private void BuildDense(ShapeData[] shapes, int count, int area)
    {
        _dense = true;
        _denseDepth = _maxZ - _minZ + 1;
        if (_denseCell.Length < area)
        {
            int size = Math.Max(area, _denseCell.Length * 2);
            _denseCell = new int[size];
            _denseFill = new int[size];
        }
        var fill = _denseFill;
        Array.Clear(fill, 0, area);
        int depth = _denseDepth, minX = _minX, minZ = _minZ;
        int entries = 0;
        for (int i = 0; i < count; i++)
        {
            int x0 = _rangeX0[i], x1 = _rangeX1[i], z0 = _rangeZ0[i], z1 = _rangeZ1[i];
            for (int x = x0; x <= x1; x++)
            {
                int row = (x - minX) * depth - minZ;
                for (int z = z0; z <= z1; z++) fill[row + z]++;
            }
            if (x1 >= x0) entries += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        _entryCount = entries;
        EnsureEntries(entries);

        var cellOf = _denseCell;
        int start = 0;
        // Row by row, so a cell's coordinates come without dividing its place in the map.
        int width = area / depth;
        for (int row = 0, at = 0; row < width; row++)
        {
            for (int column = 0; column < depth; column++, at++)
            {
                int n = fill[at];
                if (n == 0) { cellOf[at] = -1; continue; }
                int cell = _cellCount;
                EnsureCell(cell);
                _cellCount++;
                _cellX[cell] = minX + row;
                _cellZ[cell] = minZ + column;
                _cellStart[cell] = start;
                _cellFill[cell] = 0;
                start += n;
                cellOf[at] = cell;
            }
        }
        if (_order.Length < _cellCount) _order = new int[_cellX.Length];
        for (int c = 0; c < _cellCount; c++) _order[c] = c;

        for (int i = 0; i < count; i++)
        {
            int x0 = _rangeX0[i], x1 = _rangeX1[i], z0 = _rangeZ0[i], z1 = _rangeZ1[i];
            if (x1 < x0) continue;
            ref readonly var s = ref shapes[i];
            var ground = Vector128.Create(s.Min.X, s.Min.Z, -s.Max.X, -s.Max.Z);
            for (int x = x0; x <= x1; x++)
            {
                int row = (x - minX) * depth - minZ;
                int startsX = x == x0 ? 1 : 0;
                for (int z = z0; z <= z1; z++)
                {
                    int cell = cellOf[row + z];
                    int at = _cellStart[cell] + _cellFill[cell]++;
                    Place(at, i, ground, s.Min.Y, s.Max.Y, startsX | (z == z0 ? 2 : 0));
                }
            }
        }
    }

    /// <summary>Shapes spread far apart (or a few far-flung ones): cells found through a hash table, then sorted.</summary>
    private void BuildSparse(ShapeData[] shapes, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int x0 = _rangeX0[i], x1 = _rangeX1[i], z0 = _rangeZ0[i], z1 = _rangeZ1[i];
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int cell = FindOrAdd(x, z);
                    if (_entryCount == _entryItem.Length)
                    {
                        Array.Resize(ref _entryItem, _entryCount * 2);
                        Array.Resize(ref _entryCell, _entryCount * 2);
                    }
                    _entryItem[_entryCount] = i;
                    _entryCell[_entryCount] = cell;
                    _entryCount++;
                    _cellFill[cell]++;
                }
        }

        int start = 0;
        for (int c = 0; c < _cellCount; c++)
        {
            _cellStart[c] = start;
            start += _cellFill[c];
            _cellFill[c] = 0;
        }
        EnsureEntries(_entryCount);
        if (_orderKeys.Length < _cellCount)
        {
            _orderKeys = new long[_cellX.Length];
            _order = new int[_cellX.Length];
        }
        for (int c = 0; c < _cellCount; c++)
        {
            _orderKeys[c] = ((long)_cellX[c] << 32) | (uint)(_cellZ[c] ^ int.MinValue);
            _order[c] = c;
        }
        Array.Sort(_orderKeys, _order, 0, _cellCount);
        for (int e = 0; e < _entryCount; e++)
        {
            int cell = _entryCell[e];
            int item = _entryItem[e];
            int at = _cellStart[cell] + _cellFill[cell]++;
            ref readonly var s = ref shapes[item];
            int starts = (_cellX[cell] == _rangeX0[item] ? 1 : 0) | (_cellZ[cell] == _rangeZ0[item] ? 2 : 0);
            Place(at, item, Vector128.Create(s.Min.X, s.Min.Z, -s.Max.X, -s.Max.Z), s.Min.Y, s.Max.Y, starts);
        }
    }

    private void Place(int at, int item, Vector128<float> ground, float minY, float maxY, int starts)
    {
        _sorted[at] = item;
        _sStarts[at] = (byte)starts;
        _sGround[at] = ground;
        _sMinY[at] = minY;
        _sMaxY[at] = maxY;
    }

    private void EnsureEntries(int entries)
    {
        if (_sorted.Length >= entries) return;
        int size = Math.Max(entries, _sorted.Length * 2);
        _sorted = new int[size];
        _sGround = new Vector128<float>[size];
        _sMinY = new float[size];
        _sMaxY = new float[size];
        _sStarts = new byte[size];
        _candidates = new int[size];
    }

    private void EnsureCell(int cell)
    {
        if (cell < _cellX.Length) return;
        int size = Math.Max(cell + 1, _cellX.Length * 2);
        Array.Resize(ref _cellX, size);
        Array.Resize(ref _cellZ, size);
        Array.Resize(ref _cellStart, size);
        Array.Resize(ref _cellFill, size);
    }

    /// <summary>Every pair whose bounds overlap, each exactly once: the columns' pairs in sweep order, then the large shapes'.</summary>
    public void ForEachPair<TVisitor>(ShapeData[] shapes, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        // The gathering below writes without bounds checks: it must have room for the fullest cell.
        if (_candidates.Length < _entryCount) _candidates = new int[_sorted.Length];
        ForEachPairInColumns(0, _columnCount, _candidates, ref visitor);
        ForEachLargePair(shapes, 0, _itemCount, ref visitor);
    }

    /// <summary>
    /// Occupied columns (cells sharing an x), in sweep order. A pair is reported in exactly one cell, where both
    /// shapes lie, so the pairs of columns two or more apart share no shape that spans at most two columns.
    /// </summary>
    public int ColumnCount => _columnCount;

    /// <summary>The x of the cells of column <paramref name="column"/>.</summary>
    public int ColumnX(int column) => _cellX[_order[_columnStart[column]]];

    /// <summary>Entries (shape copies) listed in the fullest cell: the room a pair walk needs for its candidates.</summary>
    public int FullestCell => _fullestCell;

    public int LargeCount => _large.Count;

    /// <summary>Shape copies listed in the cells of column <paramref name="column"/> (a shape covering two columns counts in each).</summary>
    public int ColumnEntries(int column)
    {
        int end = column + 1 < _columnCount ? _columnStart[column + 1] : _cellCount;
        int entries = 0;
        for (int o = _columnStart[column]; o < end; o++) entries += _cellFill[_order[o]];
        return entries;
    }

    /// <summary>The columns of cells the shape covers; false for a large shape, which is in no cell.</summary>
    public bool Columns(int item, out int x0, out int x1)
    {
        x0 = _rangeX0[item];
        x1 = _rangeX1[item];
        return x1 >= x0;
    }

    /// <summary>
    /// The pairs found in the cells of columns <paramref name="first"/> up to <paramref name="end"/>, in sweep order.
    /// <paramref name="candidates"/> is the caller's scratch, at least <see cref="FullestCell"/> long, so walks of
    /// different columns may run at once.
    /// </summary>
    public void ForEachPairInColumns<TVisitor>(int first, int end, int[] candidates, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        if (first >= end) return;
        if (candidates.Length < _fullestCell) throw new ArgumentException($"The candidate scratch holds {candidates.Length}; the fullest cell has {_fullestCell}.", nameof(candidates));
        var ground = _sGround;
        var minY = _sMinY;
        var maxY = _sMaxY;
        int oEnd = end < _columnCount ? _columnStart[end] : _cellCount;
        ref int candidates0 = ref MemoryMarshal.GetArrayDataReference(candidates);
        ref var ground0 = ref MemoryMarshal.GetArrayDataReference(ground);
        ref byte starts0 = ref MemoryMarshal.GetArrayDataReference(_sStarts);
        for (int o = _columnStart[first]; o < oEnd; o++)
        {
            int c = _order[o];
            int start = _cellStart[c], cellEnd = start + _cellFill[c];
            for (int i = start; i < cellEnd; i++)
            {
                var a = Unsafe.Add(ref ground0, i);
                // (−max x, −max z, min x, min z) of this one: added to another's entry, every lane is at most
                // zero exactly when the two overlap across the ground.
                var flipped = Vector128.Shuffle(a, Vector128.Create(2, 3, 0, 1));
                int startsA = Unsafe.Add(ref starts0, i);
                int found = 0;
                for (int j = i + 1; j < cellEnd; j++)
                {
                    // Most pairs in a cell miss, and which ones is a coin toss: note every one, keep the hits.
                    // A hit counts only in the pair's home cell: (bits | bits) is 3 there, and (3 + 1) >> 2 is the only 1.
                    Unsafe.Add(ref candidates0, found) = j;
                    int home = ((startsA | Unsafe.Add(ref starts0, j)) + 1) >> 2;
                    found += Unsafe.BitCast<bool, byte>(Vector128.LessThanOrEqualAll(Unsafe.Add(ref ground0, j) + flipped, Vector128<float>.Zero)) & home;
                }
                if (found == 0) continue;
                float ay0 = minY[i], ay1 = maxY[i];
                for (int k = 0; k < found; k++)
                {
                    int j = Unsafe.Add(ref candidates0, k);
                    if (minY[j] > ay1 || maxY[j] < ay0) continue;
                    visitor.Visit(_sorted[i], _sorted[j]);
                }
            }
        }
    }

    /// <summary>The pairs of every large shape with the items from <paramref name="itemStart"/> up to <paramref name="itemEnd"/>.</summary>
    public void ForEachLargePair<TVisitor>(ShapeData[] shapes, int itemStart, int itemEnd, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        itemEnd = Math.Min(itemEnd, _itemCount);
        for (int l = 0; l < _large.Count; l++)
        {
            int a = _large[l];
            ref readonly var sa = ref shapes[a];
            for (int b = itemStart; b < itemEnd; b++)
            {
                if (b == a) continue;
                ref readonly var sb = ref shapes[b];
                if (!sa.BoundsOverlap(sb)) continue;
                // Two large ones meet once, from the first of them.
                if (IsLarge(b, l, out bool earlier) && earlier) continue;
                visitor.Visit(a, b);
            }
        }
    }

    /// <summary>Where each column starts in the sweep order, and the fullest cell, once the cells are placed.</summary>
    private void FindColumns()
    {
        _columnCount = 0;
        _fullestCell = 0;
        if (_columnStart.Length < _cellCount + 1) _columnStart = new int[Math.Max(_cellCount + 1, _columnStart.Length * 2)];
        int lastX = 0;
        for (int o = 0; o < _cellCount; o++)
        {
            int c = _order[o];
            if (_cellFill[c] > _fullestCell) _fullestCell = _cellFill[c];
            int x = _cellX[c];
            if (o == 0 || x != lastX) _columnStart[_columnCount++] = o;
            lastX = x;
        }
    }

    /// <summary>Items whose cells touch the bounds, each once (exact tests are the caller's).</summary>
    public void Gather(Vector3 min, Vector3 max, List<int> results)
    {
        if (++_queryStamp == int.MaxValue) { Array.Clear(_itemStamp); _queryStamp = 1; }
        for (int l = 0; l < _large.Count; l++) Mark(_large[l], results);
        if (_cellCount == 0) return;
        Range(min, max, out int x0, out int z0, out int x1, out int z1);
        x0 = Math.Max(x0, _minX); x1 = Math.Min(x1, _maxX);
        z0 = Math.Max(z0, _minZ); z1 = Math.Min(z1, _maxZ);
        if (x0 > x1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cellCount)
        {
            // A query wider than the occupied grid: walking the cells is cheaper than probing empty ones.
            for (int c = 0; c < _cellCount; c++)
                if (_cellX[c] >= x0 && _cellX[c] <= x1 && _cellZ[c] >= z0 && _cellZ[c] <= z1) MarkCell(c, results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int cell = Find(x, z);
                if (cell >= 0) MarkCell(cell, results);
            }
    }

    /// <summary>
    /// Items in the cells a ray crosses, in order along the ray, handed over cell by cell; the visitor
    /// returns the distance it has already found a hit at, so the walk stops once no nearer cell is left.
    /// </summary>
    public void WalkRay<TVisitor>(Ray ray, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (++_queryStamp == int.MaxValue) { Array.Clear(_itemStamp); _queryStamp = 1; }
        for (int l = 0; l < _large.Count; l++)
        {
            _itemStamp[_large[l]] = _queryStamp;
            visitor.Test(_large[l]);
        }
        if (_cellCount == 0) return;

        // Clip the ray to the occupied cells so an endless ray walks a finite way.
        float ox = ray.Origin.X, oz = ray.Origin.Z, dx = ray.Direction.X, dz = ray.Direction.Z;
        float lo = 0f, hi = maxDistance;
        if (!ClipAxis(ox, dx, _minX * _cellSize, (_maxX + 1) * _cellSize, ref lo, ref hi)) return;
        if (!ClipAxis(oz, dz, _minZ * _cellSize, (_maxZ + 1) * _cellSize, ref lo, ref hi)) return;

        float sx = ox + dx * lo, sz = oz + dz * lo;
        int x = Math.Clamp(Cell(sx), _minX, _maxX), z = Math.Clamp(Cell(sz), _minZ, _maxZ);
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = MathF.Abs(dx) > 1e-9f ? _cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(dz) > 1e-9f ? _cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = MathF.Abs(dx) > 1e-9f ? ((dx > 0f ? (x + 1) * _cellSize : x * _cellSize) - ox) / dx : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(dz) > 1e-9f ? ((dz > 0f ? (z + 1) * _cellSize : z * _cellSize) - oz) / dz : float.PositiveInfinity;

        while (true)
        {
            int cell = Find(x, z);
            if (cell >= 0)
            {
                int start = _cellStart[cell], end = start + _cellFill[cell];
                for (int i = start; i < end; i++)
                {
                    int item = _sorted[i];
                    if (_itemStamp[item] == _queryStamp) continue;
                    _itemStamp[item] = _queryStamp;
                    visitor.Test(item);
                }
            }
            float cellExit = MathF.Min(tMaxX, tMaxZ);
            // A shape is listed in every cell its bounds cover, so a hit nearer than this cell's far side
            // cannot be beaten by anything in later cells.
            if (cellExit > hi || visitor.BestDistance <= cellExit) return;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; if (x < _minX || x > _maxX) return; }
            else { z += stepZ; tMaxZ += tDeltaZ; if (z < _minZ || z > _maxZ) return; }
        }
    }

    private static bool ClipAxis(float origin, float direction, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(direction) < 1e-9f) return origin >= min && origin <= max;
        float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = MathF.Max(lo, t1);
        hi = MathF.Min(hi, t2);
        return lo <= hi;
    }

    private void MarkCell(int cell, List<int> results)
    {
        int start = _cellStart[cell], end = start + _cellFill[cell];
        for (int i = start; i < end; i++) Mark(_sorted[i], results);
    }

    private void Mark(int item, List<int> results)
    {
        if (_itemStamp[item] == _queryStamp) return;
        _itemStamp[item] = _queryStamp;
        results.Add(item);
    }

    private bool IsLarge(int item, int largeIndex, out bool earlier)
    {
        for (int l = 0; l < _large.Count; l++)
            if (_large[l] == item) { earlier = l < largeIndex; return true; }
        earlier = false;
        return false;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * _inverse);

    private void Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        // Clamp so a runaway shape far out cannot overflow the cell arithmetic.
        x0 = Cell(Math.Clamp(min.X, -1e7f, 1e7f));
        z0 = Cell(Math.Clamp(min.Z, -1e7f, 1e7f));
        x1 = Cell(Math.Clamp(max.X, -1e7f, 1e7f));
        z1 = Cell(Math.Clamp(max.Z, -1e7f, 1e7f));
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Hash(int x, int z)
    {
        uint h = (uint)x * 0x9E3779B1u ^ (uint)z * 0x85EBCA77u;
        return (int)(h ^ (h >> 15));
    }

    private int Find(int x, int z)
    {
        if (_dense)
        {
            if (x < _minX || x > _maxX || z < _minZ || z > _maxZ) return -1;
            return _denseCell[(x - _minX) * _denseDepth + (z - _minZ)];
        }
        long key = Key(x, z);
        int slot = Hash(x, z) & _mask;
        while (_keyStamp[slot] == _stamp)
        {
            if (_keys[slot] == key) return _keyCell[slot];
            slot = (slot + 1) & _mask;
        }
        return -1;
    }

    private int FindOrAdd(int x, int z)
    {
        if ((_cellCount + 1) * 2 > _keys.Length) Grow();
        long key = Key(x, z);
        int slot = Hash(x, z) & _mask;
        while (_keyStamp[slot] == _stamp)
        {
            if (_keys[slot] == key) return _keyCell[slot];
            slot = (slot + 1) & _mask;
        }
        int cell = _cellCount++;
        _keyStamp[slot] = _stamp;
        _keys[slot] = key;
        _keyCell[slot] = cell;
        EnsureCell(cell);
        _cellX[cell] = x;
        _cellZ[cell] = z;
        _cellFill[cell] = 0;
        return cell;
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldCells = _keyCell;
        var oldStamps = _keyStamp;
        int size = oldKeys.Length * 2;
        _keys = new long[size];
        _keyCell = new int[size];
        _keyStamp = new int[size];
        _mask = size - 1;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] != _stamp) continue;
            int x = (int)(oldKeys[i] >> 32), z = (int)oldKeys[i];
            int slot = Hash(x, z) & _mask;
            while (_keyStamp[slot] == _stamp) slot = (slot + 1) & _mask;
            _keyStamp[slot] = _stamp;
            _keys[slot] = oldKeys[i];
            _keyCell[slot] = oldCells[i];
        }
    }
}
