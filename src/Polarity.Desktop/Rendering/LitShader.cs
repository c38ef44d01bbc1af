using System.Numerics;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The mesh shader: one directional light, ambient, emission that shines regardless of light, a small
/// highlight and a soft rim so round bodies read as 3D; unlit materials keep their plain colour. Vertex
/// colours, where a mesh has them, multiply the material colour (white otherwise).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 vertexTint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            vertexTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 vertexTint;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float unlit;
        out vec4 finalColor;
        const float ambient = 0.38;
        const float diffuseStrength = 0.72;
        const float rimStrength = 0.28;
        void main()
        {
            vec4 surface = colDiffuse * vertexTint;
            vec3 base = surface.rgb;
            if (unlit > 0.5)
            {
                finalColor = surface;
                return;
            }

            vec3 n = normalize(worldNormal);
            vec3 toLight = -lightDirection;
            vec3 toView = normalize(viewPosition - worldPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 40.0) * 0.22;
            float rim = pow(1.0 - clamp(dot(n, toView), 0.0, 1.0), 3.0) * rimStrength;
            vec3 lit = base * (ambient + diffuseStrength * diffuse) + vec3(highlight);
            vec3 colour = mix(lit, base, clamp(emission, 0.0, 1.0)) + mix(base, vec3(1.0), 0.5) * rim;
            finalColor = vec4(colour, surface.a);
        }
        """;

    private static readonly Vec3 LightDirection = Vec3.Normalize(new Vec3(0.45f, -1f, 0.55f));
    private readonly int emissionLocation;
    private readonly int unlitLocation;
    private readonly int viewPositionLocation;
    private Material material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        emissionLocation = Raylib.GetShaderLocation(Shader, "emission");
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    public void SetViewPosition(Vec3 eye) => Raylib.SetShaderValue(Shader, viewPositionLocation, eye, ShaderUniformDataType.Vec3);

    /// <summary>Draws a mesh with a colour and the material's light response; the transform is row-vector form.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 world, Color colour, float emission, bool unlit)
    {
        Raylib.SetShaderValue(Shader, emissionLocation, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    /// <summary>Unloads the material with its shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);
}
