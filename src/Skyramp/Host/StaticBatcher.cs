using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// Merges every active static renderer into a few large meshes: one per square cell of <see cref="CellSize"/>
/// metres and per look (tints are baked into the vertex colours, so only emission and transparency split a cell).
/// Merging happens when the set of active static renderers changes (a level switched on) or a material changes;
/// between those the batches are drawn as they are, a handful of draws for a whole level.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of a merge cell in metres: small enough to cull what is behind the camera, big enough to keep draws few.</summary>
    public const float CellSize = 150f;

    /// <summary>Emission is merged in steps of this size.</summary>
    private const float EmissionStep = 0.05f;

    private readonly List<StaticBatch> _batches = new List<StaticBatch>();
    private RenderWorld _builtFor;
    private int _builtVersion = -1;
    private int _builtMaterialChanges = -1;

    public int Count => _batches.Count;

    public StaticBatch this[int index] => _batches[index];

    /// <summary>Static renderers merged into the current batches.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>Merges again when the static set or a material changed since the last merge; true when it did.</summary>
    public bool Refresh(RenderWorld world)
    {
        int materials = Skyramp.Engine.Material.changeCount;
        if (world == _builtFor && world.staticVersion == _builtVersion && materials == _builtMaterialChanges)
        {
            return false;
        }
        Rebuild(world);
        _builtFor = world;
        _builtVersion = world.staticVersion;
        _builtMaterialChanges = materials;
        return true;
    }

    public void Dispose() => Clear();

    private void Rebuild(RenderWorld world)
    {
        Clear();
        var open = new Dictionary<BatchKey, MeshBuilder>();
        for (int i = 0; i < world.staticRendererCount; i++)
        {
            MeshRenderer renderer = world.GetStaticRenderer(i);
            Skyramp.Engine.Mesh mesh = renderer.mesh;
            if (mesh == null || mesh.vertexCount == 0)
            {
                continue;
            }
            Matrix4x4 matrix = renderer.transform.localToWorld;
            BatchKey key = KeyOf(mesh.bounds.Transformed(matrix).center, renderer);
            if (!open.TryGetValue(key, out MeshBuilder builder))
            {
                builder = new MeshBuilder();
                open.Add(key, builder);
            }
            else if (builder.vertexCount + mesh.vertexCount > MeshCache.MaxVerticesPerPart)
            {
                Flush(key, builder);
                builder.Clear();
            }
            builder.AddMesh(mesh, matrix, renderer.effectiveColor);
            MergedRenderers++;
        }
        foreach (KeyValuePair<BatchKey, MeshBuilder> pair in open)
        {
            Flush(pair.Key, pair.Value);
        }
    }

    private void Flush(BatchKey key, MeshBuilder builder)
    {
        if (builder.vertexCount == 0)
        {
            return;
        }
        Skyramp.Engine.Mesh merged = builder.Build("static batch");
        _batches.Add(new StaticBatch
        {
            source = merged,
            parts = MeshCache.Upload(merged),
            bounds = merged.bounds,
            emission = key.emissionSteps * EmissionStep,
            translucent = key.translucent,
            triangles = merged.triangleCount,
        });
    }

    private void Clear()
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            MeshCache.Unload(_batches[i].parts);
        }
        _batches.Clear();
        MergedRenderers = 0;
    }

    private static BatchKey KeyOf(Vector3 center, MeshRenderer renderer) => new BatchKey(
        (int)MathF.Floor(center.X / CellSize),
        (int)MathF.Floor(center.Z / CellSize),
        (int)MathF.Round(renderer.effectiveEmission / EmissionStep),
        renderer.effectiveColor.a < 0.999f);

    private readonly record struct BatchKey(int cellX, int cellZ, int emissionSteps, bool translucent);
}
