using System.Numerics;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// The lit shader of meshes: ambient plus one directional light, a touch of sky light from above, an
/// emission term, and fog toward the horizon colour by distance from the camera. GLSL 330 core, which
/// Mesa's software renderer runs.
/// </summary>
public sealed unsafe class WorldShader : IDisposable
{
    // Light is worked out per vertex (the meshes are flat-faced boxes and coarse primitives, where that looks
    // the same); fog per pixel, because long road pieces span the whole fog range in one face.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec3 lightDir;
        uniform float emission;
        uniform float unlit;
        out vec2 fragTexCoord;
        out float fragLight;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float direct = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            fragLight = mix(0.32 + 0.2 * sky + 0.62 * direct, 1.0, unlit) + emission;
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in float fragLight;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            float fog = clamp((distance(fragWorld, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    private readonly int uvScaleLoc;
    private readonly int lightDirLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int emissionLoc;
    private readonly int unlitLoc;
    private Vector2 lastUvScale = new(float.NaN);
    private float lastEmission = float.NaN;
    private float lastUnlit = float.NaN;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        uvScaleLoc = Raylib.GetShaderLocation(Shader, "uvScale");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        // Sun from the upper right, behind the camera, in the renderer's right-handed space.
        var light = Vector3.Normalize(new Vector3(0.45f, 0.8f, 0.4f));
        Raylib.SetShaderValue(Shader, lightDirLoc, &light, ShaderUniformDataType.Vec3);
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

    /// <summary>The per-material values, sent only when they change from the previous mesh.</summary>
    public void SetMaterial(Vector2 uvScale, float emission, bool unlit)
    {
        if (uvScale != lastUvScale)
        {
            lastUvScale = uvScale;
            Raylib.SetShaderValue(Shader, uvScaleLoc, &uvScale, ShaderUniformDataType.Vec2);
        }
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(Shader, emissionLoc, &emission, ShaderUniformDataType.Float);
        }
        var u = unlit ? 1f : 0f;
        if (u == lastUnlit) return;
        lastUnlit = u;
        Raylib.SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
