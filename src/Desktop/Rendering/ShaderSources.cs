namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// GLSL of the scene's shaders. Attribute and uniform names follow the window library's
/// defaults (vertexPosition, mvp, matModel, colDiffuse, texture0...), so its mesh drawing
/// binds them without lookups.
/// </summary>
internal static class ShaderSources
{
    // Lighting is worked out per vertex: the meshes are faceted, so a face's vertices share
    // its normal and the result matches per-pixel lighting, while the pixel work (which a
    // software rasteriser pays for on every covered pixel) shrinks to a texture read and a
    // multiply-add. Wrapped (half) Lambert keeps the shadow side readable; a soft highlight
    // and rim give the chunky toy-like look without any extra passes. Textured surfaces get
    // the lit colour and the added light (highlight, rim, glow) apart, as the texture only
    // scales the former; untextured ones get their sum and read no texture at all.
    private const string LIT_VERTEX_BODY = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 rimColor;
        uniform vec3 emission;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec3 fragAdd;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = -lightDir;
            float ndl = dot(n, l);
            float wrapped = clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
            vec3 v = normalize(viewPos - position);
            vec3 h = normalize(l + v);
            // Powers by repeated squaring: the same values as pow() at a fraction of its cost.
            float s2 = max(dot(n, h), 0.0);
            s2 *= s2;
            s2 *= s2;
            s2 *= s2;
            s2 *= s2;
            float specular = s2 * s2 * 0.22 * step(0.0, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * rimColor.a;
            vec4 base = colDiffuse * vertexColor;
            vec3 added = lightColor * specular + rimColor.rgb * rim + emission;
        #ifdef TEXTURED
            fragColor = vec4(base.rgb * (ambient + lightColor * (wrapped * wrapped)), base.a);
            fragAdd = added;
        #else
            fragColor = vec4(base.rgb * (ambient + lightColor * (wrapped * wrapped)) + added, base.a);
        #endif
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Vertex-lit, for surfaces with a texture (pair with <see cref="LIT_FRAGMENT"/>).</summary>
    public const string LIT_VERTEX = "#version 330\n#define TEXTURED\n" + LIT_VERTEX_BODY;

    /// <summary>Vertex-lit, for surfaces without a texture (pair with <see cref="PLAIN_FRAGMENT"/>).</summary>
    public const string LIT_PLAIN_VERTEX = "#version 330\n" + LIT_VERTEX_BODY;

    public const string LIT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * fragColor.rgb + fragAdd, texel.a * fragColor.a);
        }
        """;

    private const string UNLIT_VERTEX_BODY = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Unshaded: the colour and vertex colours as they are.</summary>
    public const string UNLIT_VERTEX = "#version 330\n" + UNLIT_VERTEX_BODY;

    public const string UNLIT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>The colour worked out at the vertices, for every untextured surface.</summary>
    public const string PLAIN_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The sky needs the pixel's direction from the eye.
    public const string SKY_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The overlay sits exactly on the surface it cracks; a tiny pull towards the eye keeps it
    // in front without depth fighting.
    public const string CRACK_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= 0.0004 * gl_Position.w;
        }
        """;

    // The mask stores, per texel, when the crack there appears (red, 0..1) and how much of
    // the texel it covers (green). The stage and the face's direction turn and mirror the
    // pattern, so that blocks and the faces of one block differ.
    public const string CRACK_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float destroyAmount;
        uniform float destroyStage;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 n = normalize(fragNormal);
            float face = floor(dot(floor(n + vec3(0.5)), vec3(1.0, 2.0, 3.0)) + 8.5);
            float s = mod(max(destroyStage, 0.0) + face, 8.0);
            if (s >= 4.0) { uv.x = 1.0 - uv.x; }
            float r = mod(s, 4.0);
            if (r >= 3.0) { uv = vec2(uv.y, 1.0 - uv.x); }
            else if (r >= 2.0) { uv = vec2(1.0) - uv; }
            else if (r >= 1.0) { uv = vec2(1.0 - uv.y, uv.x); }
            vec4 mask = texture(texture0, uv);
            float reveal = clamp((destroyAmount - mask.r) * 25.0 + 1.0, 0.0, 1.0);
            float a = mask.g * reveal * colDiffuse.a * fragColor.a;
            if (a < 0.02) { discard; }
            finalColor = vec4(colDiffuse.rgb * fragColor.rgb, a);
        }
        """;

    public const string SKY_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            float e = normalize(fragPosition - viewPos).y;
            vec3 c = e >= 0.0 ? mix(skyHorizon, skyTop, pow(e, 0.6)) : mix(skyHorizon, skyBottom, pow(-e, 0.6));
            finalColor = vec4(c, 1.0) * colDiffuse;
        }
        """;
}
