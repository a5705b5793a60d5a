namespace Skyramp;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>No window: fixed 1/60 s frames as fast as the machine runs them.</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames; 0 runs until the window closes (headless: until quit).</summary>
    public int Frames { get; set; }

    /// <summary>Save the drawn frame here after <see cref="Frames"/> frames (300 when no count was given).</summary>
    public string Screenshot { get; set; }

    /// <summary>Open this scene instead of the start-up scene.</summary>
    public string Scene { get; set; }

    public string DataDir { get; set; }

    public int? Seed { get; set; }

    /// <summary>Index of the player's car in the test scenes (DriveTest), 0 or more; null: the first.</summary>
    public int? Vehicle { get; set; }

    /// <summary>Direct entry into the gameplay scene: the mode to store (0 challenge, 1 free, 2 multiplayer); null: a normal start.</summary>
    public int? Mode { get; set; }

    /// <summary>Direct entry: the pack to store (0 first, 1 new); null: 0.</summary>
    public int? Pack { get; set; }

    /// <summary>Direct entry: the level index within the pack; null: 0.</summary>
    public int? Level { get; set; }

    /// <summary>Fill of the local ads network: fill, nofill or offline.</summary>
    public string Ads { get; set; } = "fill";

    /// <summary>A play script to follow (one command a line); null plays normally.</summary>
    public string Script { get; set; }

    /// <summary>True when --help was given.</summary>
    public bool Help { get; set; }
}
