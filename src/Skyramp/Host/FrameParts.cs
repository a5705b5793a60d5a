namespace Skyramp.Host;

/// <summary>
/// Parts of a drawn frame, to leave out one at a time when finding where a frame's time goes (<c>bench --breakdown</c>).
/// Play always draws every part.
/// </summary>
[Flags]
public enum FrameParts
{
    None = 0,

    /// <summary>The whole 3D view: the frame only clears to the camera's colour before the UI.</summary>
    View3D = 1,

    /// <summary>The UI over the 3D view.</summary>
    Ui = 2,

    /// <summary>The merged static geometry: the level's cells and its wide pieces such as the ground.</summary>
    StaticGeometry = 4,

    /// <summary>The meshes drawn one by one: the car, the crowd, props that move.</summary>
    MovingGeometry = 8,

    /// <summary>The sky's gradient behind the geometry (the clear's horizon colour stays).</summary>
    Sky = 16,
}
