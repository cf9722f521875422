using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Scenes;

namespace Deepcrew.Game.Content;

/// <summary>
/// The mine shaft behind a column: a faceted rock wall whose colour deepens with depth, wooden
/// props with lanterns, glowing veins, and at the top the ground with trees (or cacti, or
/// crystal spires) against the sky. Built as two meshes: the lit wall and the things that glow.
/// </summary>
internal static class ShaftArt
{
    /// <summary>Distance of the wall's face behind the column's centre.</summary>
    public const float WALL_Z = -3.1f;

    /// <summary>Height of the ground at the top of the shaft (the top of the first block).</summary>
    public const float SURFACE_Y = BlockArt.HEIGHT * 0.5f;

    /// <summary>Height of one drawn band of the wall.</summary>
    public const float SECTION_HEIGHT = BlockArt.SPACING * 3f;

    /// <summary>
    /// Bricks whose centre is further than this from the shaft's axis go in the side parts of
    /// a band, which the view test drops where the view is narrower than the shaft.
    /// </summary>
    public const float SIDE_X = 4.5f;

    private const float HALF_WIDTH = 7.5f;
    private const float CELL = 1.3f;
    private const float CELL_UP = 1.1f;
    private const float BEAM_X = 3.7f;
    private const float BEAM_STEP = BlockArt.SPACING * 4f;
    private const int PARTS_PER_BAND = 3;

    /// <summary>
    /// Where the level's camera can be, in the column's space: on the shaft's axis (give or take
    /// a little), between its mining and its finish place in front of the column, at any height
    /// from above the surface to below the bottom of a shaft <paramref name="depth"/> deep.
    /// What cannot face it is left out.
    /// </summary>
    public static Bounds Eyes(float depth)
    {
        float near = MathF.Min(LevelFraming.CameraOffset.Z, LevelFraming.FinishOffset.Z) - 1f;
        float far = MathF.Max(LevelFraming.CameraOffset.Z, LevelFraming.FinishOffset.Z) + 1f;
        return new Bounds(new Vector3(-0.5f, -depth - 12f, near), new Vector3(0.5f, SURFACE_Y + 12f, far));
    }

    /// <summary>
    /// How far above the camera a part of the wall can be in view: the camera looks down, or
    /// (in the finish view) a little up, so the undersides of what hangs well above it never show.
    /// </summary>
    public static float ReachAbove
    {
        get
        {
            float most = 0f;
            most = MathF.Max(most, Rise(LevelFraming.CameraOffset, LevelFraming.CameraTarget));
            most = MathF.Max(most, Rise(LevelFraming.FinishOffset, LevelFraming.FinishTarget));

            // A margin for the glide between the two places and for the deepest bricks.
            return most + 1.5f;
        }
    }

    // How far above the eye the top edge of the view reaches at the back of the wall.
    private static float Rise(Vector3 eye, Vector3 target)
    {
        float pitch = MathF.Atan2(eye.Y - target.Y, eye.Z - target.Z);
        float up = (LevelFraming.FIELD_OF_VIEW * 0.5f * (MathF.PI / 180f)) - pitch;
        return MathF.Max(0f, (eye.Z - WALL_Z + 1.5f) * MathF.Tan(up));
    }

    /// <summary>
    /// The lit wall, props and surface of <paramref name="theme"/>, for a shaft
    /// <paramref name="depth"/> units deep: the surface first, then the wall cut into bands of
    /// <see cref="SECTION_HEIGHT"/> from the top down, each in a middle part and two side parts,
    /// so that the parts out of view are not drawn at all. Only the faces that can face the
    /// camera (see <see cref="Eyes"/>) are kept: no brick has its back or its outer side.
    /// </summary>
    public static Mesh[] Wall(BlockTheme theme, float depth)
    {
        Random random = new(theme.Name.Length * 97);
        int bands = SectionOf(-depth) + 1;
        ModelParts[] sections = new ModelParts[bands * PARTS_PER_BAND];
        for (int i = 0; i < sections.Length; i++)
        {
            sections[i] = new ModelParts();
        }

        int rows = (int)MathF.Ceiling(depth / CELL_UP) + 1;
        int columns = (int)MathF.Ceiling(HALF_WIDTH * 2f / CELL);
        for (int row = 0; row < rows; row++)
        {
            float y = SURFACE_Y - (CELL_UP * 0.5f) - (row * CELL_UP);
            float t = Math.Clamp(row / (float)Math.Max(1, rows - 1), 0f, 1f);
            Color band = t < 0.5f ? Color.Lerp(theme.WallLight, theme.WallDark, t * 2f) : Color.Lerp(theme.WallDark, theme.WallDeep, (t - 0.5f) * 2f);

            // Darker than the blocks, so the column stands out against the wall.
            band *= 0.8f;
            bool stripe = row % 5 == 2;
            int first = Math.Min(SectionOf(y), bands - 1) * PARTS_PER_BAND;
            for (int column = 0; column < columns; column++)
            {
                float x = -HALF_WIDTH + ((column + 0.5f) * CELL) + (row % 2 == 0 ? 0f : CELL * 0.35f);
                Vector3 size = new(CELL * Range(random, 0.95f, 1.2f), CELL_UP * Range(random, 0.95f, 1.25f), Range(random, 0.6f, 1.2f));
                Vector3 at = new(x, y + Range(random, -0.04f, 0.04f), WALL_Z - (size.Z * 0.5f) + Range(random, -0.08f, 0.08f));
                Vector3 euler = new(Range(random, -3f, 3f), Range(random, -4f, 4f), Range(random, -2.5f, 2.5f));
                Color shade = (stripe ? Color.Lerp(band, theme.DetailColor, 0.3f) : band) * Range(random, 0.94f, 1.05f);
                int part = x < -SIDE_X ? 1 : x > SIDE_X ? 2 : 0;
                sections[first + part].Box(size, at, shade.WithAlpha(1f), 0f, euler);
            }
        }

        AddProps(sections, bands, theme, depth);
        ModelParts surface = new();
        AddSurface(surface, random, theme);
        Bounds eyes = Eyes(depth);
        float reach = ReachAbove;
        List<Mesh> meshes = new(sections.Length + 1) { MeshFactory.WithoutFacesHiddenFrom(surface.BuildSolid(theme.Name + "ShaftSurface"), eyes) };
        for (int i = 0; i < sections.Length; i++)
        {
            if (sections[i].Count > 0)
            {
                meshes.Add(MeshFactory.WithoutFacesHiddenFrom(sections[i].BuildSolid(theme.Name + "Shaft" + i), eyes, reach));
            }
        }

        return meshes.ToArray();
    }

    // Which band a height falls in, counted from the surface down.
    private static int SectionOf(float y) => Math.Max(0, (int)MathF.Floor((SURFACE_Y - y) / SECTION_HEIGHT));

    /// <summary>The lanterns' glass and the veins of glowing stone in the wall, drawn unlit.</summary>
    public static Mesh Glow(BlockTheme theme, float depth) => GlowParts(theme, depth, float.PositiveInfinity)[0].Build(theme.Name + "ShaftGlow");

    /// <summary>
    /// <see cref="Glow"/> cut into bands of two wall bands from the top down, each without the
    /// faces the camera never faces, so that the view test drops the bands out of view.
    /// </summary>
    public static Mesh[] GlowSections(BlockTheme theme, float depth)
    {
        ModelParts[] bands = GlowParts(theme, depth, SECTION_HEIGHT * 2f);
        Bounds eyes = Eyes(depth);
        List<Mesh> meshes = new(bands.Length);
        for (int i = 0; i < bands.Length; i++)
        {
            if (bands[i].Count > 0)
            {
                meshes.Add(MeshFactory.WithoutFacesHiddenFrom(bands[i].Build(theme.Name + "ShaftGlow" + i), eyes, ReachAbove));
            }
        }

        return meshes.ToArray();
    }

    private static ModelParts[] GlowParts(BlockTheme theme, float depth, float bandHeight)
    {
        Random random = new(theme.Name.Length * 31);
        int count = float.IsPositiveInfinity(bandHeight) ? 1 : (int)MathF.Floor((SURFACE_Y + depth) / bandHeight) + 1;
        ModelParts[] bands = new ModelParts[count];
        for (int i = 0; i < count; i++)
        {
            bands[i] = new ModelParts();
        }

        ModelParts BandOf(float y) => bands[count == 1 ? 0 : Math.Clamp((int)MathF.Floor((SURFACE_Y - y) / bandHeight), 0, count - 1)];
        for (float y = SURFACE_Y - 2.2f; y > -depth; y -= BEAM_STEP)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                BandOf(y).Box(new Vector3(0.18f, 0.24f, 0.18f), new Vector3(side * (BEAM_X - 0.34f), y - 0.55f, WALL_Z + 0.34f), theme.WallGlow, 0f);
            }
        }

        for (float y = SURFACE_Y - 3f; y > -depth; y -= 3.1f)
        {
            float x = Range(random, 1.9f, 6.5f) * (random.Next(2) == 0 ? -1f : 1f);
            Vector3 at = new(x, y + Range(random, -0.8f, 0.8f), WALL_Z + 0.05f);
            ModelParts band = BandOf(at.Y);
            band.Crystal(0.22f, 0.46f, at, theme.WallGlow, new Vector3(90f + Range(random, -25f, 25f), 0f, Range(random, -30f, 30f)));
            band.Crystal(0.14f, 0.3f, at + new Vector3(0.18f, 0.1f, 0f), theme.WallGlow * 0.9f, new Vector3(70f, 0f, -40f));
        }

        return bands;
    }

    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    // Wooden posts up the shaft with a crossbeam every few blocks, and a lantern hanging from each post.
    private static void AddProps(ModelParts[] sections, int bands, BlockTheme theme, float depth)
    {
        Color wood = theme.Bonus ? Color.FromHex(0x3A2A5A) : Color.FromHex(0x8A5A32);
        Color darkWood = wood * 0.75f;
        // The posts come in lengths of two bands, each in the first band it spans.
        for (int i = 0; i < bands; i += 2)
        {
            float top = SURFACE_Y - (i * SECTION_HEIGHT);
            float bottom = MathF.Max(-depth, top - (2f * SECTION_HEIGHT));
            for (int side = -1; side <= 1; side += 2)
            {
                sections[i * PARTS_PER_BAND].Bar(new Vector3(0.3f, 0.3f, top - bottom), new Vector3(side * BEAM_X, (top + bottom) * 0.5f, WALL_Z + 0.15f), wood, 0.05f, new Vector3(90f, 0f, 0f));
            }
        }

        for (float y = SURFACE_Y - 2.2f; y > -depth; y -= BEAM_STEP)
        {
            ModelParts parts = sections[Math.Min(SectionOf(y), bands - 1) * PARTS_PER_BAND];
            parts.Bar(new Vector3(0.28f, 0.26f, (BEAM_X * 2f) + 0.5f), new Vector3(0f, y, WALL_Z + 0.14f), darkWood, 0.05f, new Vector3(0f, 90f, 0f));
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 lantern = new(side * (BEAM_X - 0.34f), y - 0.55f, WALL_Z + 0.34f);
                parts.Patch(0.03f, 0.3f, lantern + new Vector3(0f, 0.3f, 0f), Color.FromHex(0x2A2A2A));
                parts.Box(new Vector3(0.26f, 0.05f, 0.26f), lantern + new Vector3(0f, 0.15f, 0f), Color.FromHex(0x3A3A44), 0f);
                parts.Box(new Vector3(0.26f, 0.05f, 0.26f), lantern + new Vector3(0f, -0.15f, 0f), Color.FromHex(0x3A3A44), 0f);
            }
        }
    }

    private static void AddSurface(ModelParts parts, Random random, BlockTheme theme)
    {
        float y = SURFACE_Y;
        // The ground and its lip along the shaft, rounded along their length (their ends are out of view).
        parts.Bar(new Vector3(24f, 0.5f, HALF_WIDTH * 6f), new Vector3(0f, y - 0.2f, WALL_Z - 12f), theme.Surface, 0.1f, new Vector3(0f, 90f, 0f));
        parts.Bar(new Vector3(0.5f, 0.2f, HALF_WIDTH * 6f), new Vector3(0f, y - 0.02f, WALL_Z - 0.1f), theme.Surface * 0.82f, 0.08f, new Vector3(0f, 90f, 0f));
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Vector3 at = new(side * Range(random, 2.2f, 12f), y + 0.05f, WALL_Z - Range(random, 1.2f, 14f));
            AddFlora(parts, random, theme, at, Range(random, 0.8f, 1.5f));
        }

        for (int i = 0; i < 5; i++)
        {
            Vector3 at = new(Range(random, -28f, 28f), y - 2f, WALL_Z - Range(random, 26f, 34f));
            Color hill = Color.Lerp(theme.SurfaceAccent, theme.SkyHorizon, 0.35f);
            parts.Sphere(1f, at, hill, new Vector3(Range(random, 9f, 15f), Range(random, 4f, 7f), 5f), default, 8, 3);
        }
    }

    private static void AddFlora(ModelParts parts, Random random, BlockTheme theme, Vector3 at, float size)
    {
        switch (theme.Detail)
        {
            case BlockDetail.Dunes:
                parts.Capsule(0.16f * size, 1.1f * size, at + new Vector3(0f, 0.55f * size, 0f), theme.SurfaceAccent, default, 6);
                parts.Capsule(0.1f * size, 0.5f * size, at + new Vector3(0.22f * size, 0.6f * size, 0f), theme.SurfaceAccent * 0.9f, new Vector3(0f, 0f, -35f), 6);
                break;
            case BlockDetail.Crystals:
                parts.Crystal(0.4f * size, 1.4f * size, at, random.Next(2) == 0 ? theme.DetailColor : theme.DetailAccent, new Vector3(Range(random, -10f, 10f), 0f, Range(random, -10f, 10f)));
                break;
            case BlockDetail.Frost:
                AddPine(parts, at, size, theme.SurfaceAccent, snow: true);
                break;
            default:
                if (random.Next(3) == 0)
                {
                    AddPine(parts, at, size, theme.SurfaceAccent, snow: false);
                }
                else
                {
                    parts.Cylinder(0.1f * size, 0.7f * size, at + new Vector3(0f, 0.35f * size, 0f), Color.FromHex(0x7A4E2D), segments: 4);
                    parts.Sphere(0.55f * size, at + new Vector3(0f, 1.05f * size, 0f), theme.SurfaceAccent * Range(random, 0.9f, 1.1f), null, default, 6, 3);
                }

                break;
        }
    }

    private static void AddPine(ModelParts parts, Vector3 at, float size, Color leaves, bool snow)
    {
        parts.Cylinder(0.09f * size, 0.5f * size, at + new Vector3(0f, 0.25f * size, 0f), Color.FromHex(0x6A4428), segments: 4);
        parts.Cone(1.1f * size, 1f * size, at + new Vector3(0f, 0.4f * size, 0f), leaves, default, 5);
        parts.Cone(0.8f * size, 0.85f * size, at + new Vector3(0f, 0.95f * size, 0f), snow ? Color.Lerp(leaves, Color.White, 0.6f) : leaves * 1.1f, default, 6);
    }
}
