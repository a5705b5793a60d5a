namespace Skyramp.Game;

/// <summary>How a <see cref="_tweenControllerForUi"/> is given its target.</summary>
public enum transformType
{
    /// <summary>One axis: the key <c>_xyz</c> gets <c>_val</c>.</summary>
    val = 0,

    /// <summary>The whole target from <c>_vec3</c>.</summary>
    vector3 = 1,

    /// <summary>The target read from the reference object <c>_pos</c> at activation.</summary>
    obj = 2,
}
