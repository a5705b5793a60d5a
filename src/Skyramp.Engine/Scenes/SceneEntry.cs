namespace Skyramp.Engine;

/// <summary>
/// One scene of the catalogue. The builder creates the scene's objects; each value it yields is the
/// fraction built so far (0..1) and marks a point where a background load may pause until the next frame.
/// </summary>
public sealed class SceneEntry
{
    public SceneEntry(string name, int buildIndex, Func<Scene, IEnumerable<float>> builder)
    {
        Name = name;
        BuildIndex = buildIndex;
        Builder = builder;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public Func<Scene, IEnumerable<float>> Builder { get; }
}
