using System;
using System.Numerics;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Works out which parts of the window a frame changes, so that only those are drawn and shown.
/// Each pass notes everything it will draw this frame: the window pixels it may touch and a
/// signature of what it draws there (mesh, place, material, colour, texture...). The window is
/// cut into square tiles; a tile's fingerprint is the signatures of everything touching it, in
/// drawing order. A tile whose fingerprint differs from the last frame's is damaged: something
/// arrived, left, moved, changed or changed order over it. Anything that shapes every pixel (the
/// camera, the lights, the window size) goes in <see cref="AddGlobal"/>; a change there damages
/// the whole window. The damaged tiles are gathered into a few disjoint rectangles
/// (<see cref="Regions"/>); when they would cover most of the window, the whole window is drawn.
/// Nothing is allocated per frame once the window size is known.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Side of a tile in pixels.</summary>
    public const int TILE_SIZE = 32;

    /// <summary>Most rectangles a frame is drawn in; more are merged into their neighbours.</summary>
    public const int MAX_REGIONS = 6;

    /// <summary>Share of the window above which the damage is drawn as the whole window.</summary>
    public const float WHOLE_SHARE = 0.6f;

    private const ulong SEED = 0x51ED2701F3A5C6B9UL;

    private ulong[] _tiles = Array.Empty<ulong>();
    private ulong[] _previous = Array.Empty<ulong>();
    private bool[] _dirty = Array.Empty<bool>();
    private int[] _stack = Array.Empty<int>();
    private Box[] _boxes = Array.Empty<Box>();
    private readonly WindowRect[] _regions = new WindowRect[MAX_REGIONS];
    private int _regionCount;
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private ulong _global;
    private ulong _previousGlobal;
    private bool _invalid = true;

    /// <summary>Whether the window draws only the damaged regions (false: every frame is drawn whole whatever the damage).</summary>
    public bool DrawsChangesOnly { get; set; }

    /// <summary>Whether the frame is shown as the next one starts drawing, so that the renderer may start on parts of it early.</summary>
    public bool ShownWithNextFrame { get; set; }

    /// <summary>Window width of the frame being noted, in pixels.</summary>
    public int Width => _width;

    /// <summary>Window height of the frame being noted, in pixels.</summary>
    public int Height => _height;

    /// <summary>Whether the last <see cref="Finish"/> found the whole window to draw.</summary>
    public bool IsWhole { get; private set; } = true;

    /// <summary>The rectangles to draw and show this frame (set by <see cref="Finish"/>; empty when nothing changed).</summary>
    public ReadOnlySpan<WindowRect> Regions => _regions.AsSpan(0, _regionCount);

    /// <summary>The whole window as a rectangle.</summary>
    public WindowRect Window => new(0, 0, _width, _height);

    /// <summary>Starts noting a frame of a window <paramref name="width"/> x <paramref name="height"/> pixels (a new size damages everything).</summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _columns = (width + TILE_SIZE - 1) / TILE_SIZE;
            _rows = (height + TILE_SIZE - 1) / TILE_SIZE;
            int count = _columns * _rows;
            _tiles = new ulong[count];
            _previous = new ulong[count];
            _dirty = new bool[count];
            _stack = new int[count];
            _boxes = new Box[count];
            _invalid = true;
        }

        Array.Fill(_tiles, SEED);
        _global = SEED;
    }

    /// <summary>Damages the whole window this frame (what was shown may be gone, or a pass cannot say what it draws).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Notes something that shapes the whole picture (camera, lights, a mode); a change damages every pixel.</summary>
    public void AddGlobal(ulong value) => _global = Hash(_global, value);

    /// <summary>
    /// Notes something drawn within <paramref name="x0"/>..<paramref name="x1"/> by
    /// <paramref name="y0"/>..<paramref name="y1"/> (window pixels, y down; it may reach past
    /// the window, and an empty box notes nothing; one that is not a number covers the whole
    /// window, as its drawing could land anywhere) with <paramref name="signature"/> describing
    /// what is drawn.
    /// </summary>
    public void Add(float x0, float y0, float x1, float y1, ulong signature)
    {
        if (float.IsNaN(x0) || float.IsNaN(y0) || float.IsNaN(x1) || float.IsNaN(y1))
        {
            _invalid = true;
            return;
        }

        if (!(x1 > x0) || !(y1 > y0) || !(x1 > 0f) || !(y1 > 0f) || !(x0 < _width) || !(y0 < _height))
        {
            return;
        }

        int c0 = Math.Max(0, (int)(x0 / TILE_SIZE));
        int r0 = Math.Max(0, (int)(y0 / TILE_SIZE));
        int c1 = Math.Min(_columns - 1, (int)MathF.Ceiling(MathF.Min(x1, _width) / TILE_SIZE) - 1);
        int r1 = Math.Min(_rows - 1, (int)MathF.Ceiling(MathF.Min(y1, _height) / TILE_SIZE) - 1);
        for (int r = r0; r <= r1; r++)
        {
            int row = r * _columns;
            for (int c = c0; c <= c1; c++)
            {
                _tiles[row + c] = Hash(_tiles[row + c], signature);
            }
        }
    }

    /// <summary>Notes something that covers the whole window, such as a background.</summary>
    public void AddWhole(ulong signature) => Add(0f, 0f, _width, _height, signature);

    /// <summary>
    /// Ends the frame's notes: compares them with the last frame's and sets <see cref="Regions"/>
    /// and <see cref="IsWhole"/>. Returns whether anything is to be drawn.
    /// </summary>
    public bool Finish()
    {
        bool whole = _invalid || _global != _previousGlobal;
        int dirty = 0;
        if (!whole)
        {
            for (int i = 0; i < _tiles.Length; i++)
            {
                bool changed = _tiles[i] != _previous[i];
                _dirty[i] = changed;
                dirty += changed ? 1 : 0;
            }
        }

        (_tiles, _previous) = (_previous, _tiles);
        _previousGlobal = _global;
        _invalid = false;
        _regionCount = 0;
        if (!whole && dirty > 0)
        {
            long area = GatherRegions();
            whole = area > WHOLE_SHARE * _width * _height;
        }

        if (whole)
        {
            _regions[0] = Window;
            _regionCount = 1;
        }

        IsWhole = whole;
        return _regionCount > 0;
    }

    /// <summary>Mixes <paramref name="value"/> into the running signature <paramref name="hash"/>; the order of values counts.</summary>
    public static ulong Hash(ulong hash, ulong value)
    {
        hash ^= value * 0x9E3779B97F4A7C15UL;
        return BitOperations.RotateLeft(hash, 27) * 0xC2B2AE3D27D4EB4FUL + 0x165667B19E3779F9UL;
    }

    /// <summary>Mixes a float's exact bits into <paramref name="hash"/>.</summary>
    public static ulong Hash(ulong hash, float value) => Hash(hash, (ulong)BitConverter.SingleToUInt32Bits(value));

    /// <summary>A signature's starting value.</summary>
    public static ulong Start(ulong kind) => Hash(SEED, kind);

    // Bounding boxes of the damaged tiles' connected groups, merged until they are disjoint
    // and few; returns the pixels they cover.
    private long GatherRegions()
    {
        int boxes = 0;
        for (int start = 0; start < _dirty.Length; start++)
        {
            if (!_dirty[start])
            {
                continue;
            }

            Box box = new(start % _columns, start / _columns);
            int top = 0;
            _stack[top++] = start;
            _dirty[start] = false;
            while (top > 0)
            {
                int tile = _stack[--top];
                int c = tile % _columns;
                int r = tile / _columns;
                box = box.Include(c, r);
                top = Push(c > 0 ? tile - 1 : -1, top);
                top = Push(c < _columns - 1 ? tile + 1 : -1, top);
                top = Push(r > 0 ? tile - _columns : -1, top);
                top = Push(r < _rows - 1 ? tile + _columns : -1, top);
            }

            _boxes[boxes++] = box;
        }

        boxes = MergeOverlapping(boxes);
        while (boxes > MAX_REGIONS)
        {
            int bestA = 0;
            int bestB = 1;
            long bestWaste = long.MaxValue;
            for (int a = 0; a < boxes; a++)
            {
                for (int b = a + 1; b < boxes; b++)
                {
                    long waste = _boxes[a].Union(_boxes[b]).Area - _boxes[a].Area - _boxes[b].Area;
                    if (waste < bestWaste)
                    {
                        bestWaste = waste;
                        bestA = a;
                        bestB = b;
                    }
                }
            }

            _boxes[bestA] = _boxes[bestA].Union(_boxes[bestB]);
            _boxes[bestB] = _boxes[--boxes];
            boxes = MergeOverlapping(boxes);
        }

        long area = 0;
        for (int i = 0; i < boxes; i++)
        {
            Box box = _boxes[i];
            int x = box.C0 * TILE_SIZE;
            int y = box.R0 * TILE_SIZE;
            WindowRect rect = new(x, y, Math.Min(_width, (box.C1 + 1) * TILE_SIZE) - x, Math.Min(_height, (box.R1 + 1) * TILE_SIZE) - y);
            _regions[_regionCount++] = rect;
            area += rect.Area;
        }

        return area;
    }

    private int Push(int tile, int top)
    {
        if (tile >= 0 && _dirty[tile])
        {
            _dirty[tile] = false;
            _stack[top++] = tile;
        }

        return top;
    }

    // Joins boxes that share a tile until no two do; returns the count left.
    private int MergeOverlapping(int count)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < count; a++)
            {
                for (int b = a + 1; b < count; b++)
                {
                    if (_boxes[a].Overlaps(_boxes[b]))
                    {
                        _boxes[a] = _boxes[a].Union(_boxes[b]);
                        _boxes[b] = _boxes[--count];
                        merged = true;
                        b = a;
                    }
                }
            }
        }

        return count;
    }

    // Tiles C0..C1 by R0..R1, inclusive.
    private readonly struct Box
    {
        public readonly int C0;
        public readonly int R0;
        public readonly int C1;
        public readonly int R1;

        public Box(int c, int r)
            : this(c, r, c, r)
        {
        }

        private Box(int c0, int r0, int c1, int r1)
        {
            C0 = c0;
            R0 = r0;
            C1 = c1;
            R1 = r1;
        }

        public long Area => (long)(C1 - C0 + 1) * (R1 - R0 + 1);

        public Box Include(int c, int r) => new(Math.Min(C0, c), Math.Min(R0, r), Math.Max(C1, c), Math.Max(R1, r));

        public Box Union(in Box other) => new(Math.Min(C0, other.C0), Math.Min(R0, other.R0), Math.Max(C1, other.C1), Math.Max(R1, other.R1));

        public bool Overlaps(in Box other) => other.C0 <= C1 && other.C1 >= C0 && other.R0 <= R1 && other.R1 >= R0;
    }
}
