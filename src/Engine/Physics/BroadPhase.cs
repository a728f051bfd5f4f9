using System.Numerics;

namespace ExclusionZone.Engine.Physics;

/// <summary>
/// The broad phase: finds every pair of colliders whose bounds overlap (edges touching count) in
/// time near-linear in their number, whatever their layout. While few x ranges overlap, a plain
/// sweep along x is cheapest; past a few pairs per collider a grid takes over. Each collider sits
/// on the level of a hierarchy of square grids whose cells are the smallest power of two at least
/// as large as its bounds, so it covers at most 2 × 2 cells there; a collider looks for partners on its own level
/// and the coarser ones present, and a pair is taken in one cell only (the one holding the corner
/// where their bounds start to overlap), so nothing is found twice. Cell coordinates are exact:
/// scaling by a power of two never rounds. Arrays are reused: nothing is allocated once the
/// scene's collider count has been reached.
/// </summary>
internal sealed class BroadPhase
{
    private const int MIN_LEVEL = -10;              // cells of 0.001 units: points and specks
    private const int MAX_LEVEL = 30;
    private const int LEVELS = MAX_LEVEL - MIN_LEVEL + 1;
    private const int SWEEP_PAIRS_PER_COLLIDER = 24;
    private const int RETRY_SWEEP_AFTER = 16;

    private struct Box
    {
        public float MinX, MinY, MaxX, MaxY;
        public int Level;
        public bool Wide;
        public int X0, X1, Y0, Y1;      // cells covered on its own level
    }

    private struct Slot
    {
        public int Stamp;
        public int Level;
        public int X, Y;
        public int Head;
    }

    private static readonly double[] _inverse = Inverses();
    private Slot[] _slots = new Slot[64];
    private int _stamp;
    private int _mask;
    private int[] _entryRank = new int[64];
    private int[] _entryNext = new int[64];
    private int _entries;
    private Box[] _boxes = new Box[16];
    private readonly bool[] _levelUsed = new bool[LEVELS];
    private readonly int[] _levels = new int[LEVELS];
    private int _levelCount;
    private readonly List<int> _wideRanks = [];
    private long[] _found = new long[64];
    private int _foundCount;
    private int[] _firstOfRank = new int[16];
    private int _gridSteps;

    /// <summary>
    /// Finds the overlapping pairs among <paramref name="colliders"/> (bounds up to date, in rank
    /// order) and puts each into <paramref name="pairs"/> as (lower rank &lt;&lt; 32) | higher
    /// rank, in ascending order. Pairs of one object's colliders are left out.
    /// </summary>
    public void FindPairs(List<Collider> colliders, List<long> pairs)
    {
        // After the sweep gave up, the grid goes first for a while, then the sweep is tried again.
        if (_gridSteps == 0 || ++_gridSteps > RETRY_SWEEP_AFTER)
        {
            if (Sweep(colliders, pairs))
            {
                _gridSteps = 0;
                return;
            }
            _gridSteps = 1;
        }
        int n = colliders.Count;
        Prepare(colliders);
        for (int i = 0; i < n; i++)
            if (!_boxes[i].Wide) Insert(i);
        _foundCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (_boxes[i].Wide) continue;
            int own = _boxes[i].Level;
            for (int k = 0; k < _levelCount; k++)
                if (_levels[k] >= own) Query(colliders, i, own, _levels[k]);
        }
        // Colliders no grid cell can hold (infinite or broken bounds) meet everything directly.
        foreach (int w in _wideRanks)
        {
            ref var a = ref _boxes[w];
            for (int j = 0; j < n; j++)
            {
                if (j == w || (_boxes[j].Wide && j < w)) continue;
                ref var b = ref _boxes[j];
                if (b.MinX > a.MaxX || b.MaxX < a.MinX || b.MinY > a.MaxY || b.MaxY < a.MinY) continue;
                if (colliders[w].Owner == colliders[j].Owner) continue;
                Found(w, j);
            }
        }
        SortInto(n, pairs);
    }

    /// <summary>
    /// The plain sweep along x over colliders in rank order: the cheapest way while few x ranges
    /// overlap. It gives up (false) once it has looked at more than a few pairs per collider, the
    /// sign of a layout (a column, a crowd) that would make it quadratic.
    /// </summary>
    private static bool Sweep(List<Collider> colliders, List<long> pairs)
    {
        pairs.Clear();
        int n = colliders.Count;
        long budget = SWEEP_PAIRS_PER_COLLIDER * (long)n + 64;
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (b._minX > a._maxX) break;
                if (--budget < 0) return false;
                if (b._minY > a._maxY || b._maxY < a._minY) continue;
                if (a.Owner == b.Owner) continue;
                pairs.Add(((long)i << 32) | (uint)j);
            }
        }
        return true;
    }

    private void Prepare(List<Collider> colliders)
    {
        int n = colliders.Count;
        if (_boxes.Length < n)
        {
            _boxes = new Box[Math.Max(n, _boxes.Length * 2)];
            _firstOfRank = new int[_boxes.Length + 1];
        }
        for (int k = 0; k < _levelCount; k++) _levelUsed[_levels[k] - MIN_LEVEL] = false;
        _levelCount = 0;
        _wideRanks.Clear();
        int cells = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            ref var box = ref _boxes[i];
            box.MinX = c._minX; box.MaxX = c._maxX; box.MinY = c._minY; box.MaxY = c._maxY;
            int level = box.Level = LevelOf(box);
            double inv = _inverse[level - MIN_LEVEL];
            int x0 = box.X0 = Cell(box.MinX, inv), x1 = box.X1 = Cell(box.MaxX, inv);
            int y0 = box.Y0 = Cell(box.MinY, inv), y1 = box.Y1 = Cell(box.MaxY, inv);
            // Finite bounds span at most two cells of their level; anything else is checked apart.
            box.Wide = !float.IsFinite(box.MinX) || !float.IsFinite(box.MaxX) || !float.IsFinite(box.MinY) || !float.IsFinite(box.MaxY)
                || (uint)(x1 - x0) > 1 || (uint)(y1 - y0) > 1;
            if (box.Wide)
            {
                _wideRanks.Add(i);
                continue;
            }
            cells += (x1 - x0 + 1) * (y1 - y0 + 1);
            if (!_levelUsed[level - MIN_LEVEL])
            {
                _levelUsed[level - MIN_LEVEL] = true;
                // Keep the levels in ascending order; there are only a handful.
                int k = _levelCount++;
                while (k > 0 && _levels[k - 1] > level) { _levels[k] = _levels[k - 1]; k--; }
                _levels[k] = level;
            }
        }
        // At most half full, so a probe ends soon.
        int slots = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, 2 * cells));
        if (_slots.Length < slots) _slots = new Slot[slots];
        _mask = slots - 1;
        if (_entryRank.Length < cells)
        {
            _entryRank = new int[cells * 2];
            _entryNext = new int[cells * 2];
        }
        // A new stamp empties the table without clearing it; on wrap-around clear it for real.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_slots);
            _stamp = 1;
        }
        _entries = 0;
    }

    private void Insert(int rank)
    {
        ref var box = ref _boxes[rank];
        int level = box.Level;
        int x0 = box.X0, x1 = box.X1, y0 = box.Y0, y1 = box.Y1;
        for (int x = x0; ; x++)
        {
            for (int y = y0; ; y++)
            {
                ref var slot = ref FindSlot(level, x, y, create: true);
                int e = _entries++;
                _entryRank[e] = rank;
                _entryNext[e] = slot.Head;
                slot.Head = e;
                if (y == y1) break;
            }
            if (x == x1) break;
        }
    }

    private void Query(List<Collider> colliders, int rank, int own, int level)
    {
        ref var a = ref _boxes[rank];
        double inv = _inverse[level - MIN_LEVEL];
        int x0, x1, y0, y1;
        if (level == own) (x0, x1, y0, y1) = (a.X0, a.X1, a.Y0, a.Y1);
        else (x0, x1, y0, y1) = (Cell(a.MinX, inv), Cell(a.MaxX, inv), Cell(a.MinY, inv), Cell(a.MaxY, inv));
        for (int x = x0; ; x++)
        {
            for (int y = y0; ; y++)
            {
                ref var slot = ref FindSlot(level, x, y, create: false);
                if (slot.Stamp == _stamp)
                {
                    for (int e = slot.Head; e >= 0; e = _entryNext[e])
                    {
                        int other = _entryRank[e];
                        // On one level each pair is looked at from its lower rank; across levels, from the finer one.
                        if (level == own && other <= rank) continue;
                        ref var b = ref _boxes[other];
                        if (b.MinX > a.MaxX || b.MaxX < a.MinX || b.MinY > a.MaxY || b.MaxY < a.MinY) continue;
                        if (Cell(MathF.Max(a.MinX, b.MinX), inv) != x || Cell(MathF.Max(a.MinY, b.MinY), inv) != y) continue;
                        if (colliders[rank].Owner == colliders[other].Owner) continue;
                        Found(rank, other);
                    }
                }
                if (y == y1) break;
            }
            if (x == x1) break;
        }
    }

    private void Found(int a, int b)
    {
        if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    /// <summary>A counting sort on the lower rank, then the few pairs of each rank by the higher one.</summary>
    private void SortInto(int n, List<long> pairs)
    {
        var first = _firstOfRank.AsSpan(0, n + 1);
        first.Clear();
        for (int i = 0; i < _foundCount; i++) first[(int)(_found[i] >> 32) + 1]++;
        for (int r = 0; r < n; r++) first[r + 1] += first[r];
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(pairs, _foundCount);
        var output = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs);
        for (int i = 0; i < _foundCount; i++)
        {
            long p = _found[i];
            output[first[(int)(p >> 32)]++] = p;
        }
        // first[r] now marks the end of rank r's run.
        int start = 0;
        for (int r = 0; r < n; r++)
        {
            int end = first[r];
            if (end - start > 1) output[start..end].Sort();
            start = end;
        }
    }

    /// <summary>The level whose cells are the smallest power of two covering the box's larger side.</summary>
    private static int LevelOf(in Box box)
    {
        float e = MathF.Max(box.MaxX - box.MinX, box.MaxY - box.MinY);
        if (!(e > 0)) return MIN_LEVEL;                     // a point (or a broken size)
        if (!float.IsFinite(e)) return MAX_LEVEL;
        int bits = BitConverter.SingleToInt32Bits(e);
        int exponent = (bits >> 23) - 127;                  // e is positive: no sign bit
        if (exponent < MIN_LEVEL) return MIN_LEVEL;         // specks and subnormals
        int level = (bits & 0x7FFFFF) != 0 ? exponent + 1 : exponent;
        return Math.Min(level, MAX_LEVEL);
    }

    private static double[] Inverses()
    {
        var table = new double[LEVELS];
        for (int i = 0; i < LEVELS; i++) table[i] = Math.ScaleB(1.0, -(i + MIN_LEVEL));
        return table;
    }

    // Saturating conversion: far-off coordinates land in the edge cells, never wrap.
    private static int Cell(float v, double inv) => (int)Math.Floor(v * inv);

    private ref Slot FindSlot(int level, int x, int y, bool create)
    {
        uint h = (uint)x * 0x9E3779B1u ^ (uint)y * 0x85EBCA77u ^ (uint)level * 0xC2B2AE3Du;
        int i = (int)((h ^ (h >> 15)) & (uint)_mask);
        while (true)
        {
            ref var slot = ref _slots[i];
            if (slot.Stamp != _stamp)
            {
                if (!create) return ref slot;
                slot.Stamp = _stamp;
                slot.Level = level;
                slot.X = x;
                slot.Y = y;
                slot.Head = -1;
                return ref slot;
            }
            if (slot.Level == level && slot.X == x && slot.Y == y) return ref slot;
            i = (i + 1) & _mask;
        }
    }
}
