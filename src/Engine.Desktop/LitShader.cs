using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One directional light and ambient light over instanced surfaces, lit per pixel or (cheaper) per vertex: each
/// copy brings its pose, colour, glow and texture placement, and each vertex may tint it further (the merged
/// static set keeps its colours there).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const uint VertexPosition = 0, VertexTexCoord = 1, VertexNormal = 2, VertexColour = 3, VertexGlow = 4;
    public const uint InstancePose = 5, InstanceNormalMatrix = 9, InstanceColour = 12, InstanceGlow = 13, InstanceTexturePlacement = 14;

    // Lit per pixel, the normal is carried to each pixel; lit per vertex, the light is worked out at the corners
    // and blended across, which a software driver draws in about half the time.
    private const string Vertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec3 vertexGlow;
        layout(location = 5) in mat4 instancePose;
        layout(location = 9) in mat3 instanceNormalMatrix;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec3 instanceGlow;
        layout(location = 14) in vec4 instanceTexturePlacement;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragGlow;
        #ifdef PER_PIXEL
        out vec3 fragNormal;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord * instanceTexturePlacement.xy + instanceTexturePlacement.zw;
            vec3 normal = normalize(instanceNormalMatrix * vertexNormal);
            fragColor = vertexColor * instanceColor;
            fragGlow = vertexGlow + instanceGlow;
            #ifdef PER_PIXEL
            fragNormal = normal;
            #else
            fragColor.rgb *= ambient + lightColor * max(dot(normal, -lightDirection), 0.0);
            #endif
            gl_Position = viewProjection * instancePose * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragGlow;
        #ifdef PER_PIXEL
        in vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            // The engine's texture coordinates run up from the image's bottom edge; the image's rows run down.
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            #ifdef PER_PIXEL
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = fragColor.rgb * texel.rgb * (ambient + lightColor * diffuse) + fragGlow;
            #else
            vec3 lit = fragColor.rgb * texel.rgb + fragGlow;
            #endif
            finalColor = vec4(lit, fragColor.a * texel.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjection, texture0, lightDirection, lightColor, ambient;

    public LitShader(bool perPixel)
    {
        string header = perPixel ? "#version 330\n#define PER_PIXEL\n" : "#version 330\n";
        shader = Raylib.LoadShaderFromMemory(header + Vertex, header + Fragment);
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        texture0 = Raylib.GetShaderLocation(shader, "texture0");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
    }

    /// <summary>
    /// Draws with this shader from here on, for the view set up by the 3D mode that is on (raylib's own matrices)
    /// and the given light; <see cref="End"/> gives raylib its state back.
    /// </summary>
    public void Begin(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Set(lightDirection, Vector3.Normalize(direction));
        Set(lightColor, color);
        Set(ambient, ambientColor);
        int slot = 0;
        Rlgl.SetUniform(texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>What the copies drawn next sample.</summary>
    public static void UseTexture(Texture2D texture) => Rlgl.EnableTexture(texture.Id);

    public static void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
