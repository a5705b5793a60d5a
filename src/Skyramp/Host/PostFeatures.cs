namespace Skyramp.Host;

/// <summary>What one frame's image passes do; each combination has a composite program of its own (<see cref="PostProgram"/>).</summary>
[Flags]
internal enum PostFeatures
{
    None = 0,

    /// <summary>The quality level's edge smoothing.</summary>
    Edges = 1,

    /// <summary>A glow from the bright parts: the glow zone's or the quality level's bloom.</summary>
    Glow = 2,

    /// <summary>The crash's blur: the soft picture in place of the sharp one.</summary>
    Blur = 4,

    /// <summary>The crash's greyscale.</summary>
    Grey = 8,

    /// <summary>Every combination, for the table of programs.</summary>
    All = Edges | Glow | Blur | Grey,
}
