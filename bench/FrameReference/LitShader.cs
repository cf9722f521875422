namespace Deepcrew.FrameReference;

/// <summary>
/// A simple lit shader for the cubes: wrapped Lambert from one directional light over an ambient
/// term, per fragment. Attribute and uniform names are the window library's defaults, so its mesh
/// drawing binds the matrices and the colour itself.
/// </summary>
internal static class LitShader
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            float wrapped = clamp(dot(normalize(fragNormal), -lightDir) * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(base.rgb * (vec3(0.35) + vec3(0.75) * wrapped * wrapped), base.a);
        }
        """;
}
