/*
 * Compiles a shader pair through raylib and feeds it the light and surface values that raylib does
 * not supply itself. The constructor looks up the uniform locations once; SetLight and SetSurface
 * then write through them. Written values stay in the shader until replaced, so SetSurface has to
 * be called again before drawing a surface that differs from the last.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>One directional light and ambient light, a textured and tinted surface, and an emissive term.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The normal gets a w of 0 so that no translation moves it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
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

    /// <summary>
    /// Scale applies before offset: coordinate 0.25 with scale 2 and offset 0.5 samples at 1.0.
    /// Light falling straight onto a surface gives diffuse 1; a face turned away gets 0 and keeps
    /// only ambient and emission. Emission is added last, so neither tint nor texture dims it.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec2 textureScale;
        uniform vec2 textureOffset;
        out vec4 finalColor;
        void main()
        {
            // The engine's texture coordinates run up from the image's bottom edge; the image's rows run down.
            vec2 uv = fragTexCoord * textureScale + textureOffset;
            vec4 texel = texture(texture0, vec2(uv.x, 1.0 - uv.y));
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * texel.rgb * (ambient + lightColor * diffuse) + emission;
            finalColor = vec4(lit, colDiffuse.a * texel.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambient, emission, textureScale, textureOffset;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // raylib finds the matrices to upload when drawing through this table, so the names must
        // match the vertex source.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        textureScale = Raylib.GetShaderLocation(Shader, "textureScale");
        textureOffset = Raylib.GetShaderLocation(Shader, "textureOffset");
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        // The direction is the way the light travels, and the shader negates it. Unit length makes
        // the dot product a plain cosine; a zero vector would give NaN.
        Set(lightDirection, Vector3.Normalize(direction));
        Set(lightColor, color);
        Set(ambient, ambientColor);
    }

    public void SetSurface(Vector3 emissive, Vector2 scale, Vector2 offset)
    {
        Set(emission, emissive);
        Raylib.SetShaderValue(Shader, textureScale, scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, textureOffset, offset, ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Needs the window's graphics context, so it must run before the window closes.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
