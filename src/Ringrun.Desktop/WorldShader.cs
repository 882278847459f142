using System.Numerics;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// The shader of the batched meshes: vertices arrive in world space already lit and coloured (see
/// <see cref="MeshBatch"/>); the texture is applied and fog toward the horizon colour is mixed in by distance
/// from the camera. GLSL 330 core, which Mesa's software renderer runs.
/// </summary>
public sealed unsafe class WorldShader : IDisposable
{
    // Fog is per pixel, because long road pieces span the whole fog range in one face.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragLight;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = vertexTexCoord2.x;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragLight;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            float fog = clamp((distance(fragWorld, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>True when the driver compiled the shader; otherwise raylib falls back to its default one.</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(Vector3 viewPos, Engine.Rendering.Color fog, float fogStart, float fogEnd)
    {
        var fogRgb = new Vector3(fog.r, fog.g, fog.b);
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(Shader, viewPosLoc, &viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, &fogRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
