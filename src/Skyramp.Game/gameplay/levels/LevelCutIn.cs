using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// One cut-in of a level: a camera shot shown before the mission dialog for <see cref="Duration"/> seconds, moving
/// from <see cref="From"/> to <see cref="To"/> (the same place when absent) while it looks at <see cref="LookAt"/>,
/// with an optional caption.
/// </summary>
public sealed class LevelCutIn
{
    /// <summary>Required: where the camera starts, metres.</summary>
    public Vector3? From { get; set; }

    /// <summary>Where the camera ends; absent: it stays at <see cref="From"/>.</summary>
    public Vector3? To { get; set; }

    /// <summary>Required: the point the camera keeps in view.</summary>
    public Vector3? LookAt { get; set; }

    /// <summary>Required: seconds the shot stays on, above 0.</summary>
    public float? Duration { get; set; }

    /// <summary>Words shown at the bottom of the shot; empty shows none.</summary>
    public string Caption { get; set; } = "";
}
