using System;
using System.Buffers.Text;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Deepcrew.FrameReference;

/// <summary>
/// What the reference draws each frame, sized like the mining level: 40 cubes (a column of
/// blocks, 4 wide and 10 high), 72 small cubes (six clusters of twelve turning beside it),
/// 200 particles (camera-facing quads in one batch), then over them 60 rectangles and 40 texts
/// in the default font. The cubes go through <see cref="LitShader"/> one draw call each, as the
/// game draws its surfaces; particles, rectangles and texts use the window library's default
/// (unlit) shader. Everything moves with <c>seconds</c>, so each frame recomputes its
/// transforms, and nothing allocates per frame.
/// </summary>
internal sealed unsafe class ReferenceScene : IDisposable
{
    private const int COLUMN_WIDE = 4;
    private const int COLUMN_HIGH = 10;
    private const int CLUSTERS = 6;
    private const int PARTS_PER_CLUSTER = 12;
    private const int PARTICLES = 200;
    private const int RECTANGLES = 60;
    private const int TEXTS = 40;
    private const float PARTICLE_LIFE = 1.6f;
    private const float PARTICLE_SIZE = 0.09f;

    // Design canvas the 2D layer is laid out on; it is scaled to the window.
    private const float CANVAS_WIDTH = 540f;
    private const float CANVAS_HEIGHT = 960f;

    private readonly Mesh _block;
    private readonly Mesh _part;
    private readonly Material _material;
    private readonly Color[] _blockColors = new Color[COLUMN_WIDE * COLUMN_HIGH];
    private readonly Vector3[] _particleVelocity = new Vector3[PARTICLES];
    private readonly float[] _particleOffset = new float[PARTICLES];
    private readonly Color[] _particleColors = new Color[PARTICLES];
    private readonly Rectangle[] _rectangles = new Rectangle[RECTANGLES];
    private readonly Color[] _rectangleColors = new Color[RECTANGLES];
    private readonly byte[][] _texts = new byte[TEXTS][];
    private readonly Vector2[] _textPositions = new Vector2[TEXTS];
    private Camera3D _camera;
    private bool _disposed;

    /// <summary>Loads the meshes and the shader; the window must be open.</summary>
    public ReferenceScene()
    {
        _block = Raylib.GenMeshCube(0.95f, 0.95f, 0.95f);
        _part = Raylib.GenMeshCube(0.22f, 0.22f, 0.22f);
        Shader shader = Raylib.LoadShaderFromMemory(LitShader.VERTEX, LitShader.FRAGMENT);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lit shader did not compile.");
        }

        Vector3 light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &light, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _camera = new Camera3D(new Vector3(0f, 1.5f, 14f), new Vector3(0f, -0.5f, 0f), new Vector3(0f, 1f, 0f), 50f, CameraProjection.Perspective);

        // A fixed seed: every run draws the same picture.
        Random random = new(7);
        for (int i = 0; i < _blockColors.Length; i++)
        {
            int shade = random.Next(60);
            _blockColors[i] = new Color(120 + shade, 85 + shade, 50 + (shade / 2), 255);
        }

        for (int i = 0; i < PARTICLES; i++)
        {
            float angle = (float)(random.NextDouble() * Math.PI * 2.0);
            float spread = 0.8f + (float)random.NextDouble() * 1.6f;
            _particleVelocity[i] = new Vector3(MathF.Cos(angle) * spread, 3f + (float)random.NextDouble() * 3f, MathF.Sin(angle) * spread);
            _particleOffset[i] = (float)random.NextDouble() * PARTICLE_LIFE;
            _particleColors[i] = new Color(255, 160 + random.Next(90), 40 + random.Next(60), 255);
        }

        LayOutRectangles(random);
        LayOutTexts();
    }

    /// <summary>Draws one frame (between the caller's BeginDrawing and EndDrawing) at <paramref name="seconds"/> since start.</summary>
    public void Draw(float seconds, int frame, int width, int height)
    {
        Raylib.ClearBackground(new Color(110, 170, 220, 255));
        Raylib.BeginMode3D(_camera);
        DrawBlocks(seconds);
        DrawClusters(seconds);
        DrawParticles(seconds);
        Raylib.EndMode3D();
        DrawInterface(seconds, frame, width / CANVAS_WIDTH, height / CANVAS_HEIGHT);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadMesh(_block);
        Raylib.UnloadMesh(_part);

        // Unloading the material frees its maps and its (non-default) shader.
        Raylib.UnloadMaterial(_material);
    }

    private void DrawBlocks(float seconds)
    {
        for (int row = 0; row < COLUMN_HIGH; row++)
        {
            // The column sways a little, as blocks shake when struck.
            float sway = 0.03f * MathF.Sin((seconds * 6f) + row);
            for (int col = 0; col < COLUMN_WIDE; col++)
            {
                Vector3 position = new((col - ((COLUMN_WIDE - 1) * 0.5f)) + sway, 3f - row, 0f);
                Matrix4x4 model = Matrix4x4.CreateRotationY(sway) * Matrix4x4.CreateTranslation(position);
                DrawCube(_block, model, _blockColors[(row * COLUMN_WIDE) + col]);
            }
        }
    }

    private void DrawClusters(float seconds)
    {
        for (int c = 0; c < CLUSTERS; c++)
        {
            float side = c < CLUSTERS / 2 ? -1f : 1f;
            Vector3 centre = new(side * 2.9f, 2f - ((c % (CLUSTERS / 2)) * 2.6f), 0.8f);
            Matrix4x4 turn = Matrix4x4.CreateRotationY((seconds * 1.5f) + c) * Matrix4x4.CreateTranslation(centre);
            for (int p = 0; p < PARTS_PER_CLUSTER; p++)
            {
                // Twelve parts stacked in a rough body: three high, four around.
                float angle = p * (MathF.PI / 2f);
                Vector3 local = new(MathF.Cos(angle) * 0.25f, ((p / 4) - 1) * 0.3f, MathF.Sin(angle) * 0.25f);
                Matrix4x4 model = Matrix4x4.CreateRotationZ(0.3f * MathF.Sin((seconds * 8f) + p)) * Matrix4x4.CreateTranslation(local) * turn;
                byte tint = (byte)(150 + (p * 8));
                DrawCube(_part, model, new Color(tint, (byte)(90 + (c * 20)), (byte)(200 - (c * 20)), (byte)255));
            }
        }
    }

    private void DrawCube(Mesh mesh, Matrix4x4 model, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

        // The window library takes column-major matrices; System.Numerics builds row-major ones.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    private void DrawParticles(float seconds)
    {
        Vector3 forward = Vector3.Normalize(_camera.Target - _camera.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, _camera.Up)) * PARTICLE_SIZE;
        Vector3 up = Vector3.Normalize(Vector3.Cross(right, forward)) * PARTICLE_SIZE;
        Vector3 origin = new(0f, -2.5f, 1.2f);
        Vector3 gravity = new(0f, -9.8f, 0f);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < PARTICLES; i++)
        {
            float t = (seconds + _particleOffset[i]) % PARTICLE_LIFE;
            Vector3 centre = origin + (_particleVelocity[i] * t) + (gravity * (0.5f * t * t));
            Color color = _particleColors[i];
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(centre - right - up);
            Vertex(centre + right - up);
            Vertex(centre + right + up);
            Vertex(centre - right + up);
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private void DrawInterface(float seconds, int frame, float scaleX, float scaleY)
    {
        for (int i = 0; i < RECTANGLES; i++)
        {
            Rectangle r = _rectangles[i];
            float width = r.Width;

            // The first one is the column's progress bar, which fills over time.
            if (i == 0)
            {
                width *= (seconds * 0.1f) % 1f;
            }

            Raylib.DrawRectangleRec(new Rectangle(r.X * scaleX, r.Y * scaleY, width * scaleX, r.Height * scaleY), _rectangleColors[i]);
        }

        // Two counters change every frame, re-encoded into their own buffers.
        WriteNumber(_texts[0], 7, frame);
        WriteNumber(_texts[1], 7, 5000 + (frame * 3));
        int fontSize = Math.Max(10, (int)(20f * scaleY));
        for (int i = 0; i < TEXTS; i++)
        {
            Vector2 at = _textPositions[i];
            Color color = i < 2 ? Color.Yellow : Color.White;
            fixed (byte* text = _texts[i])
            {
                Raylib.DrawText((sbyte*)text, (int)(at.X * scaleX), (int)(at.Y * scaleY), fontSize, color);
            }
        }
    }

    private void LayOutRectangles(Random random)
    {
        int i = 0;

        // Progress bar and its frame, the top bar, two counter plates, gear and house buttons.
        Add(ref i, new Rectangle(120, 80, 300, 18), new Color(90, 220, 90, 255));
        Add(ref i, new Rectangle(115, 76, 310, 26), new Color(30, 30, 30, 160));
        Add(ref i, new Rectangle(0, 0, 540, 64), new Color(20, 30, 50, 200));
        Add(ref i, new Rectangle(12, 12, 150, 40), new Color(0, 0, 0, 120));
        Add(ref i, new Rectangle(354, 12, 174, 40), new Color(0, 0, 0, 120));
        Add(ref i, new Rectangle(12, 110, 48, 48), new Color(200, 200, 200, 220));
        Add(ref i, new Rectangle(480, 110, 48, 48), new Color(200, 200, 200, 220));

        // The advertisement banner along the bottom, and three buy buttons above it, each with
        // a face, a price plate and a level badge.
        Add(ref i, new Rectangle(0, 910, 540, 50), new Color(240, 240, 240, 255));
        for (int b = 0; b < 3; b++)
        {
            float x = 20 + (b * 172);
            Add(ref i, new Rectangle(x, 790, 156, 110), new Color(40, 120, 200, 255));
            Add(ref i, new Rectangle(x + 8, 850, 140, 40), new Color(20, 60, 110, 255));
            Add(ref i, new Rectangle(x + 116, 796, 34, 24), new Color(230, 60, 60, 255));
        }

        // Small plates and marks over the play area (slots, keys, labels), to sixty in all.
        while (i < RECTANGLES)
        {
            float x = 20 + random.Next(460);
            float y = 170 + random.Next(580);
            Add(ref i, new Rectangle(x, y, 30 + random.Next(40), 14 + random.Next(20)), new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)200));
        }
    }

    private void Add(ref int i, Rectangle rectangle, Color color)
    {
        _rectangles[i] = rectangle;
        _rectangleColors[i] = color;
        i++;
    }

    private void LayOutTexts()
    {
        _texts[0] = Encoding.ASCII.GetBytes("FRAME  0000000\0");
        _texts[1] = Encoding.ASCII.GetBytes("MONEY  0000000\0");
        _textPositions[0] = new Vector2(20, 22);
        _textPositions[1] = new Vector2(364, 22);
        string[] labels = { "MINER", "SPEED", "INCOME", "LEVEL 4", "x2", "+15", "TNT", "BONUS" };
        for (int i = 2; i < TEXTS; i++)
        {
            _texts[i] = Encoding.ASCII.GetBytes(labels[(i - 2) % labels.Length] + "\0");
            _textPositions[i] = i < 8
                ? new Vector2(30 + ((i - 2) % 3 * 172), i < 5 ? 800 : 858)
                : new Vector2(24 + ((i * 97) % 440), 180 + ((i * 53) % 560));
        }
    }

    // Writes value right-aligned into the digits after offset, zero-padded to the buffer's end (before its terminator).
    private static void WriteNumber(byte[] buffer, int offset, int value)
    {
        Span<byte> digits = buffer.AsSpan(offset, buffer.Length - 1 - offset);
        if (!Utf8Formatter.TryFormat(value, digits, out int written))
        {
            digits.Fill((byte)'9');
            return;
        }

        int pad = digits.Length - written;
        if (pad > 0)
        {
            digits.Slice(0, written).CopyTo(digits.Slice(pad));
            digits.Slice(0, pad).Fill((byte)'0');
        }
    }
}
