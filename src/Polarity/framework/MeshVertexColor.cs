using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Paints every vertex of its node's own mesh with one colour; other nodes keep theirs.</summary>
public sealed class MeshVertexColor : Component
{
    public Rgba color;

    private Rgba[]? displacedColors;
    private MeshRenderer? mesh;

    public override void Awake() => Init();

    /// <summary>Paints the whole mesh; sets the mesh up first when creation has not run yet.</summary>
    public void SetColor(Rgba col)
    {
        if (displacedColors == null)
        {
            Init();
        }

        color = col;
        if (displacedColors == null || mesh == null)
        {
            return;
        }

        Array.Fill(displacedColors, col);
        mesh.vertexColors = displacedColors;
    }

    /// <summary>Takes the node's own mesh and one colour per vertex, once; a node without a mesh keeps none.</summary>
    private void Init()
    {
        if (displacedColors != null)
        {
            return;
        }

        mesh = GetComponent<MeshRenderer>()?.GetOwnMesh();
        if (mesh == null)
        {
            return;
        }

        displacedColors = new Rgba[mesh.VertexCount];
        SetColor(color);
    }
}
