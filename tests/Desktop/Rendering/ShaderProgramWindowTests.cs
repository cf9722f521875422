/*
 * Checks that a ShaderProgram holds uniform values until it is compiled and passes later ones on
 * directly. The test sets values while nothing is compiled, then lets Drawn use the program's
 * Shader, which compiles it, and compares the pixel read back. The window has to be open first,
 * since compiling and drawing need its graphics context.
 */
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Window;
using Raylib_cs;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

/// <summary>Compiles a shader in a real window at its first draw and reads the drawn colour back.</summary>
[Collection(ProcessWideState.NAME)]
public sealed class ShaderProgramWindowTests
{
    /// <summary>
    /// raylib looks up vertexPosition and mvp by these names and fills them itself when it draws
    /// the rectangle.
    /// </summary>
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Only emission and destroyAmount are used: the other uniforms are missing from the shader.
    private const string FRAGMENT = """
        #version 330
        uniform vec3 emission;
        uniform float destroyAmount;
        out vec4 finalColor;
        void main() { finalColor = vec4(emission, destroyAmount); }
        """;

    [DisplayFact]
    public void ValuesSetBeforeTheFirstDraw_ReachTheShaderCompiledThen_AndLaterOnesGoStraightIn()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        using ShaderProgram program = new("test", VERTEX, FRAGMENT);
        program.Set(program.Emission, new System.Numerics.Vector3(0.1f, 0.2f, 0.3f));
        // Replaces the value set just before; only this one may reach the shader.
        program.Set(program.Emission, new System.Numerics.Vector3(1f, 0.5f, 0f));
        // The shader writes this as alpha. At 1 the emission covers the black background; a lower
        // value would blend the two.
        program.Set(program.DestroyAmount, 1f);
        program.Set(program.SkyTop, new System.Numerics.Vector3(1f, 1f, 1f));
        Assert.False(program.IsCompiled);

        Assert.Equal((1f, 0.5f, 0f), Drawn(program));
        Assert.True(program.IsCompiled);
        // The shader has no such uniform, so the value set above had nowhere to go and must do no
        // harm.
        Assert.Equal(-1, program.LocationOf(program.SkyTop));
        Assert.True(program.LocationOf(program.Emission) >= 0);

        program.Set(program.Emission, new System.Numerics.Vector3(0f, 0f, 1f));
        Assert.Equal((0f, 0f, 1f), Drawn(program));
    }

    private static (float R, float G, float B) Drawn(ShaderProgram program)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(8, 8);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginShaderMode(program.Shader);
            Raylib.DrawRectangle(0, 0, 8, 8, Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            Color c = Raylib.GetImageColor(image, 4, 4);
            Raylib.UnloadImage(image);
            // A channel of 0.5 comes back as 127 or 128, and both round to 0.5.
            return (Half(c.R), Half(c.G), Half(c.B));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // To the nearest half, so the card's rounding of 0.5 does not matter.
    private static float Half(byte channel) => System.MathF.Round(channel / 255f * 2f) / 2f;
}
