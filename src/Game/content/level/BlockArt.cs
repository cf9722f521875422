using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Scenes;

namespace Deepcrew.Game.Content;

/// <summary>
/// The meshes of a theme's blocks: a chunky bevelled slab in the theme's colour with details
/// on its visible faces (front, sides and top), a richer version studded with gems for blocks
/// that pay more, a capped version for the top of the column, and the pieces a block bursts into.
/// </summary>
internal sealed class BlockArt
{
    /// <summary>Width and depth of a block.</summary>
    public const float WIDTH = 3.6f;

    /// <summary>Height of a block's slab (a little under the spacing, so the layers read).</summary>
    public const float HEIGHT = 1.16f;

    /// <summary>Distance between the centres of two blocks of the column.</summary>
    public const float SPACING = 1.2f;

    /// <summary>Pieces across the width and depth of a block.</summary>
    public const int PIECES_ACROSS = 3;

    /// <summary>Pieces up the height of a block.</summary>
    public const int PIECES_UP = 2;

    private const int VARIANTS = 3;
    private const float SLAB_BEVEL = 0.14f;
    private const float HALF = WIDTH * 0.5f;
    private const float HALF_HEIGHT = HEIGHT * 0.5f;

    // Made once, thread-safely, and never changed after: every runtime may draw it.
    private static readonly Lazy<Mesh> _slab = new(static () => MeshFactory.WithoutFacesHiddenFrom(ModelParts.ChamferBox(new Vector3(WIDTH, HEIGHT, WIDTH), SLAB_BEVEL), Eyes), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly BlockTheme _theme;
    private readonly Mesh[] _plain;
    private readonly Mesh[] _pieces;

    /// <summary>The art of <paramref name="theme"/> from meshes made before (read from the cache); the arrays are kept.</summary>
    public BlockArt(BlockTheme theme, Mesh[] plain, Mesh[] pieces)
    {
        if (plain.Length != PlainCount(theme) || pieces.Length != PieceCount(theme))
        {
            throw new ArgumentException("The meshes do not fit the theme " + theme.Name + ".");
        }

        _theme = theme;
        _plain = plain;
        _pieces = pieces;
    }

    public BlockArt(BlockTheme theme)
    {
        _theme = theme;
        Mesh[] plain = new Mesh[PlainCount(theme)];
        Mesh[] pieces = new Mesh[PieceCount(theme)];

        // Every mesh has its own seed and parts: they are made side by side on worker threads.
        Parallel.For(0, plain.Length + pieces.Length, i =>
        {
            if (i < plain.Length)
            {
                plain[i] = BuildBlock(theme.Layers[i % theme.Layers.Length], seed: (i * 31) + 7, gem: null, cap: false);
            }
            else
            {
                int piece = i - plain.Length;
                pieces[piece] = BuildPiece(theme.Layers[piece % theme.Layers.Length], piece / theme.Layers.Length);
            }
        });
        _plain = plain;
        _pieces = pieces;
    }

    /// <summary>The plain blocks' meshes, in the order they are made (for the cache).</summary>
    internal Mesh[] PlainMeshes => _plain;

    /// <summary>The pieces' meshes, in the order they are made (for the cache).</summary>
    internal Mesh[] PieceMeshes => _pieces;

    /// <summary>How many plain block meshes a column of <paramref name="theme"/> has.</summary>
    public static int PlainCount(BlockTheme theme) => theme.Layers.Length * VARIANTS;

    /// <summary>How many piece meshes a column of <paramref name="theme"/> has.</summary>
    public static int PieceCount(BlockTheme theme) => theme.Layers.Length * 2;

    /// <summary>
    /// Where the level's camera can be as seen from a block of the column (or its finish
    /// platform): on the column's axis, in front, and above it, since the camera stands over the
    /// top block left (or, at the end, over the platform). Faces that cannot face it are left out.
    /// </summary>
    public static Bounds Eyes
    {
        get
        {
            float near = MathF.Min(LevelFraming.CameraOffset.Z, LevelFraming.FinishOffset.Z) - 1f;
            float far = MathF.Max(LevelFraming.CameraOffset.Z, LevelFraming.FinishOffset.Z) + 1f;
            float low = MathF.Min(LevelFraming.CameraOffset.Y, LevelFraming.FinishOffset.Y) - 1.5f;
            return new Bounds(new Vector3(-0.5f, low, near), new Vector3(0.5f, 200f, far));
        }
    }

    /// <summary>The bare slab, on which the crack overlay is drawn, less the faces the camera never faces; one mesh serves every block.</summary>
    public static Mesh Slab => _slab.Value;

    /// <summary>The colour of the gems that mark a money multiplier: gold for up to 1.5, green for up to 2, red above.</summary>
    public static Color GemColor(float multiplier)
        => multiplier <= 1.5f ? Color.FromHex(0xFFC83D) : multiplier <= 2f ? Color.FromHex(0x2EE87A) : Color.FromHex(0xFF2E6E);

    /// <summary>The material blocks of this theme draw with.</summary>
    public Material Material => _theme.Shiny ? LevelMaterials.Glossy : LevelMaterials.VertexLit;

    /// <summary>
    /// The mesh of block <paramref name="index"/> of the column (1 or more) that pays normally:
    /// the layer colours take turns down the column, each in a few arrangements of details.
    /// </summary>
    public Mesh Plain(int index)
    {
        int layers = _theme.Layers.Length;
        return _plain[(index % layers) + (layers * ((index / layers) % VARIANTS))];
    }

    /// <summary>The first block's mesh, with its cap of grass, snow or crust.</summary>
    public Mesh Top() => BuildBlock(_theme.Layers[0], seed: 3, gem: null, cap: true);

    /// <summary>A block studded with gems of the colour of <paramref name="multiplier"/>.</summary>
    public Mesh Rich(int index, float multiplier)
        => BuildBlock(_theme.Layers[index % _theme.Layers.Length], seed: (index * 13) + 5, gem: GemColor(multiplier), cap: index == 0);

    /// <summary>The mesh of piece <paramref name="piece"/> of block <paramref name="index"/>.</summary>
    public Mesh Piece(int index, int piece) => _pieces[((index % _theme.Layers.Length) + ((piece % 2) * _theme.Layers.Length)) % _pieces.Length];

    /// <summary>The centre of piece <paramref name="piece"/> in its block.</summary>
    public static Vector3 PieceCentre(int piece)
    {
        int x = piece % PIECES_ACROSS;
        int z = (piece / PIECES_ACROSS) % PIECES_ACROSS;
        int y = piece / (PIECES_ACROSS * PIECES_ACROSS);
        float step = WIDTH / PIECES_ACROSS;
        float stepUp = HEIGHT / PIECES_UP;
        return new Vector3((x - 1) * step, (y - 0.5f) * stepUp, (z - 1) * step);
    }

    /// <summary>The size of one piece's collider.</summary>
    public static Vector3 PieceSize => new((WIDTH / PIECES_ACROSS) - 0.06f, (HEIGHT / PIECES_UP) - 0.06f, (WIDTH / PIECES_ACROSS) - 0.06f);

    private Mesh BuildBlock(Color layer, int seed, Color? gem, bool cap)
    {
        Random random = new(seed);
        ModelParts parts = new();
        parts.RoundBox(new Vector3(WIDTH, HEIGHT, WIDTH), Vector3.Zero, layer, SLAB_BEVEL);
        switch (_theme.Detail)
        {
            case BlockDetail.Pebbles:
                // A rich block's gems take the place of half the pebbles.
                AddPebbles(parts, random, gem != null ? 6 : 12, 0.09f, 0.15f);
                break;
            case BlockDetail.Strata:
                AddStrata(parts, random);
                break;
            case BlockDetail.Cobbles:
                AddCobbles(parts, random, layer);
                break;
            case BlockDetail.Dunes:
                AddDunes(parts, random, layer);
                break;
            case BlockDetail.Frost:
                AddFrost(parts, random);
                break;
            default:
                AddCrystals(parts, random, 5);
                break;
        }

        if (cap)
        {
            AddCap(parts, random);
        }

        if (gem is Color gemColor)
        {
            AddGems(parts, random, gemColor);
        }

        return MeshFactory.WithoutFacesHiddenFrom(parts.BuildSolid(_theme.Name + (gem != null ? "RichBlock" : cap ? "TopBlock" : "Block")), Eyes);
    }

    // A point on a visible face: face 0 front (+Z), 1 right (+X), 2 left (−X); u across, v up; pushed out by depth.
    private static Vector3 OnFace(int face, float u, float v, float depth)
        => face switch
        {
            0 => new Vector3(u, v, HALF + depth),
            1 => new Vector3(HALF + depth, v, -u),
            _ => new Vector3(-HALF - depth, v, u),
        };

    // Euler angles that turn local +Y to point out of the face.
    private static Vector3 OutOf(int face)
        => face switch
        {
            0 => new Vector3(90f, 0f, 0f),
            1 => new Vector3(0f, 0f, -90f),
            _ => new Vector3(0f, 0f, 90f),
        };

    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private void AddPebbles(ModelParts parts, Random random, int count, float min, float max)
    {
        for (int i = 0; i < count; i++)
        {
            int face = i % 3;
            float r = Range(random, min, max);
            Vector3 at = OnFace(face, Range(random, -HALF + 0.25f, HALF - 0.25f), Range(random, -HALF_HEIGHT + 0.18f, HALF_HEIGHT - 0.18f), -r * 0.35f);
            Color color = i % 4 == 3 ? _theme.DetailAccent : _theme.DetailColor * Range(random, 0.85f, 1.05f);
            if (i % 4 == 3)
            {
                parts.SoftBox(new Vector3(r * 2.2f, r * 1.6f, r * 2.2f), at, color, new Vector3(0f, Range(random, 0f, 90f), Range(random, -20f, 20f)));
            }
            else
            {
                parts.Sphere(r, at, color, new Vector3(1.2f, 0.85f, 1.2f), new Vector3(0f, Range(random, 0f, 90f), 0f), 5, 3);
            }
        }
    }

    private void AddStrata(ModelParts parts, Random random)
    {
        parts.Box(new Vector3(WIDTH + 0.05f, 0.13f, WIDTH + 0.05f), new Vector3(0f, -0.2f, 0f), _theme.DetailColor, 0.05f);
        parts.Box(new Vector3(WIDTH + 0.03f, 0.08f, WIDTH + 0.03f), new Vector3(0f, 0.2f, 0f), _theme.DetailAccent, 0.03f);
        AddPebbles(parts, random, 6, 0.05f, 0.09f);
    }

    private void AddCobbles(ModelParts parts, Random random, Color layer)
    {
        const int across = 4;
        const int up = 2;
        float cell = WIDTH / across;
        float cellUp = HEIGHT / up;
        for (int face = 0; face < 3; face++)
        {
            for (int row = 0; row < up; row++)
            {
                float shift = row % 2 == 0 ? 0f : cell * 0.5f;
                for (int column = 0; column < across; column++)
                {
                    float u = -HALF + shift + ((column + 0.5f) * cell);
                    float w = cell - Range(random, 0.08f, 0.16f);
                    if (u + (w * 0.5f) > HALF - 0.05f)
                    {
                        w = (HALF - 0.05f - u) * 2f;
                    }

                    if (w < 0.18f)
                    {
                        continue;
                    }

                    float v = -HALF_HEIGHT + ((row + 0.5f) * cellUp);
                    Color color = (column + row + face) % 3 == 0 ? Color.Lerp(layer, _theme.DetailAccent, 0.6f) : Color.Lerp(layer, _theme.DetailColor, Range(random, 0.1f, 0.6f));
                    float tall = cellUp - Range(random, 0.08f, 0.18f);
                    Vector3 at = OnFace(face, u, v + Range(random, -0.03f, 0.03f), -0.03f);
                    float tilt = face == 0 ? Range(random, -3f, 3f) : 0f;

                    // The camera sees the front cobbles face on, rounded at their outline, and the
                    // side ones only edge on, where their rounding would not show.
                    if (face == 0)
                    {
                        parts.Bar(new Vector3(w, tall, 0.12f), at, color, 0.07f, new Vector3(0f, 0f, tilt));
                    }
                    else
                    {
                        parts.Box(new Vector3(0.12f, tall, w), at, color, 0f);
                    }
                }
            }
        }
    }

    private void AddDunes(ModelParts parts, Random random, Color layer)
    {
        for (int band = 0; band < 3; band++)
        {
            float y = -0.32f + (band * 0.3f);
            Color color = band % 2 == 0 ? _theme.DetailColor : _theme.DetailAccent;
            // The wave shows on the front; the sides, seen edge on, get one straight band each.
            for (int k = 0; k < 5; k++)
            {
                float u = -HALF + 0.36f + (k * 0.72f);
                float wave = MathF.Sin((k + band) * 1.7f) * 0.06f;
                parts.Box(new Vector3(0.74f, 0.09f, 0.06f), OnFace(0, u, y + wave, -0.01f), Color.Lerp(layer, color, 0.75f), 0f, new Vector3(0f, 0f, wave * 60f));
            }

            for (int face = 1; face < 3; face++)
            {
                parts.Box(new Vector3(0.06f, 0.09f, WIDTH - 0.1f), OnFace(face, 0f, y, -0.01f), Color.Lerp(layer, color, 0.75f), 0f);
            }
        }

        for (int i = 0; i < 3; i++)
        {
            int face = i % 3;
            Vector3 at = OnFace(face, Range(random, -0.9f, 0.9f), Range(random, -0.3f, 0.3f), 0f);
            parts.Sphere(0.08f, at, _theme.DetailAccent, new Vector3(1.2f, 1f, 0.5f), OutOf(face), 5, 3);
        }
    }

    private void AddFrost(ModelParts parts, Random random)
    {
        parts.Box(new Vector3(WIDTH + 0.06f, 0.12f, WIDTH + 0.06f), new Vector3(0f, HALF_HEIGHT - 0.05f, 0f), _theme.DetailColor, 0.05f);
        for (int face = 0; face < 3; face++)
        {
            for (int i = 0; i < 6; i++)
            {
                float u = -HALF + 0.3f + (i * 0.6f) + Range(random, -0.1f, 0.1f);
                float length = Range(random, 0.14f, 0.34f);
                parts.Cone(0.12f, length, OnFace(face, u, HALF_HEIGHT - 0.07f, 0.03f), _theme.DetailAccent, new Vector3(180f, 0f, 0f), 4);
            }

            // A patch of rime: flat on the front; on the sides, seen edge on, a thin slab.
            Vector3 patch = OnFace(face, Range(random, -0.8f, 0.8f), Range(random, -0.3f, 0.1f), face == 0 ? 0.01f : -0.005f);
            if (face == 0)
            {
                parts.Patch(0.5f, 0.22f, patch, _theme.DetailAccent);
            }
            else
            {
                parts.Box(new Vector3(0.03f, 0.22f, 0.5f), patch, _theme.DetailAccent, 0f);
            }
        }
    }

    private void AddCrystals(ModelParts parts, Random random, int clusters)
    {
        for (int i = 0; i < clusters; i++)
        {
            int face = i % 3;
            Vector3 root = OnFace(face, Range(random, -HALF + 0.35f, HALF - 0.35f), Range(random, -0.25f, 0.25f), -0.04f);
            Color color = i % 2 == 0 ? _theme.DetailColor : _theme.DetailAccent;
            Vector3 euler = OutOf(face);
            parts.Crystal(0.16f, 0.42f, root, color, euler + new Vector3(Range(random, -12f, 12f), 0f, Range(random, -12f, 12f)));
            parts.Crystal(0.1f, 0.26f, root + new Vector3(0.12f, 0.08f, 0f), color * 1.1f, euler + new Vector3(20f, 0f, -25f));
            parts.Crystal(0.09f, 0.2f, root + new Vector3(-0.12f, -0.06f, 0f), color * 0.9f, euler + new Vector3(-20f, 0f, 25f));
        }
    }

    private void AddCap(ModelParts parts, Random random)
    {
        Color cap = _theme.TopCap;
        parts.RoundBox(new Vector3(WIDTH + 0.06f, 0.22f, WIDTH + 0.06f), new Vector3(0f, HALF_HEIGHT - 0.1f, 0f), cap, 0.08f);
        for (int face = 0; face < 3; face++)
        {
            // Eight drips along the front, four along each side, seen edge on.
            int drips = face == 0 ? 8 : 4;
            for (int i = 0; i < drips; i++)
            {
                float u = -HALF + 0.2f + (i * (WIDTH - 0.4f) / (drips - 1)) + Range(random, -0.06f, 0.06f);
                // Its base just inside the cap, so that it is left out as buried.
                Vector3 at = OnFace(face, u, HALF_HEIGHT - 0.2f, 0.02f);
                parts.Cone(0.14f, Range(random, 0.1f, 0.2f), at, cap * 0.85f, new Vector3(180f, 0f, 0f), 4);
            }
        }

        if (_theme.Detail == BlockDetail.Pebbles || _theme.Detail == BlockDetail.Strata || _theme.Detail == BlockDetail.Cobbles)
        {
            // Grass tufts and a few flowers along the rim, away from where the crew stands.
            for (int i = 0; i < 12; i++)
            {
                float a = MathF.Tau * i / 12f;
                Vector3 at = new(MathF.Cos(a) * (HALF - 0.16f), HALF_HEIGHT, MathF.Sin(a) * (HALF - 0.16f));
                parts.Cone(0.1f, Range(random, 0.16f, 0.26f), at, _theme.TopCap * 0.8f, new Vector3(Range(random, -15f, 15f), 0f, Range(random, -15f, 15f)), 3);
                if (i % 3 == 0)
                {
                    parts.Sphere(0.05f, at + new Vector3(0.08f, 0.1f, 0.04f), i % 2 == 0 ? Color.FromHex(0xFFF176) : Color.FromHex(0xFF8AC8), null, default, 4, 3);
                }
            }
        }
    }

    private static void AddGems(ModelParts parts, Random random, Color gem)
    {
        Color gold = Color.FromHex(0xFFC83D);
        // Three clusters on the front, one on each side, where the camera sees them edge on.
        for (int face = 0; face < 3; face++)
        {
            int count = face == 0 ? 3 : 1;
            for (int k = 0; k < count; k++)
            {
                int i = face == 0 ? k : 1;
                float u = ((i - 1) * 0.85f) + Range(random, -0.12f, 0.12f);
                Vector3 root = OnFace(face, u, Range(random, -0.2f, 0.2f) + (i == 1 ? 0.1f : -0.05f), -0.05f);
                Vector3 euler = OutOf(face);
                parts.Crystal(0.24f, 0.4f, root, gem, euler + new Vector3(Range(random, -15f, 15f), 0f, Range(random, -15f, 15f)));
                parts.Crystal(0.15f, 0.26f, root + new Vector3(0.13f, 0.12f, 0f), Color.Lerp(gem, Color.White, 0.3f), euler + new Vector3(18f, 0f, -22f));
                parts.Sphere(0.085f, root + new Vector3(-0.17f, -0.12f, 0f), gold, new Vector3(1.2f, 0.9f, 1.2f), default, 4, 3);
            }
        }

        // A band of gold all round tells a rich block from afar.
        parts.Box(new Vector3(WIDTH + 0.04f, 0.08f, WIDTH + 0.04f), new Vector3(0f, -HALF_HEIGHT + 0.12f, 0f), gold, 0f);
        parts.Box(new Vector3(WIDTH + 0.04f, 0.08f, WIDTH + 0.04f), new Vector3(0f, HALF_HEIGHT - 0.12f, 0f), gold, 0f);
    }

    private Mesh BuildPiece(Color layer, int shape)
    {
        ModelParts parts = new();
        Vector3 size = PieceSize;
        if (shape == 0)
        {
            parts.Box(size, Vector3.Zero, layer, 0.08f);
            parts.Sphere(0.09f, new Vector3(0.2f, 0.1f, size.Z * 0.5f), _theme.DetailColor, new Vector3(1.2f, 0.8f, 1f), default, 6, 4);
        }
        else
        {
            parts.Box(size * new Vector3(1f, 0.9f, 1f), Vector3.Zero, layer * 0.94f, 0.14f, new Vector3(0f, 8f, 4f));
            parts.Box(new Vector3(0.3f, 0.18f, 0.3f), new Vector3(-0.18f, size.Y * 0.42f, 0.1f), _theme.DetailAccent, 0.05f);
        }

        return parts.Build(_theme.Name + "Piece");
    }
}
