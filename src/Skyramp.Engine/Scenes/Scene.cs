namespace Skyramp.Engine;

/// <summary>A loaded scene: its root objects. Objects of a scene that is still building get only <c>OnCreated</c> until it goes live.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new List<GameObject>();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the catalogue, or -1 for the scene of objects kept across scenes.</summary>
    public int buildIndex { get; }

    /// <summary>True while the scene is the active one (or the kept-objects scene).</summary>
    public bool isLive { get; internal set; }

    public IReadOnlyList<GameObject> rootObjects => _roots;

    public int rootCount => _roots.Count;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    public override string ToString() => name;
}
