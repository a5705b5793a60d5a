namespace Skyramp.Engine;

/// <summary>
/// A scene being built in the background. Building runs at the end of each frame, one step or as many as the
/// scene manager's <see cref="SceneManager.backgroundBuildBudget"/> gives time for;
/// <see cref="progress"/> reaches exactly 0.9 when building is done and stays there while
/// <see cref="allowActivation"/> is false; activation then switches scenes and sets it to 1.
/// </summary>
public sealed class SceneLoad
{
    internal IEnumerator<float> _steps;
    internal Scene _scene;
    internal bool _built;

    internal SceneLoad(string sceneName)
    {
        this.sceneName = sceneName;
    }

    public string sceneName { get; }

    /// <summary>0..1: 0.9 × the building fraction, exactly 0.9 once built, 1 once activated.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the new scene is active.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Why the build failed (the scene that was live stays), or null while it has not.</summary>
    public string error { get; internal set; }

    /// <summary>What the failed build threw, for tools that tell a content error from a fault; null while it has not failed.</summary>
    public Exception exception { get; internal set; }

    /// <summary>When false, the built scene waits at progress 0.9. Default true.</summary>
    public bool allowActivation { get; set; } = true;
}
