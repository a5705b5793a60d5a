namespace Skyramp.Kits.Track;

/// <summary>How a moving obstacle moves.</summary>
public enum MovingObstacleMode
{
    /// <summary>Swings about its local Z axis like a pendulum.</summary>
    Swing,

    /// <summary>Slides along its local X axis and back.</summary>
    Slide,
}
