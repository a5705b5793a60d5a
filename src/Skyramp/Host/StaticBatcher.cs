using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// Merges every active static renderer into a few large meshes, one per cell of the world and look (cut up by
/// <see cref="StaticCells"/>), and uploads them. Merging happens when the set of active static renderers changes (a
/// level switched on) or a material changes; between those the batches are drawn as they are, a handful of draws for
/// a whole level.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly StaticCells _cells = new StaticCells();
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
        List<StaticPiece> pieces = _cells.Cut(world);
        for (int i = 0; i < pieces.Count; i++)
        {
            StaticPiece piece = pieces[i];
            _batches.Add(new StaticBatch
            {
                source = piece.mesh,
                parts = MeshCache.Upload(piece.mesh),
                bounds = piece.mesh.bounds,
                emission = piece.emission,
                translucent = piece.translucent,
                wide = piece.wide,
                triangles = piece.mesh.triangleCount,
            });
        }
        MergedRenderers = _cells.MergedRenderers;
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
}
