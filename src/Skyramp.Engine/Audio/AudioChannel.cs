namespace Skyramp.Engine;

/// <summary>The volume group a source belongs to; each has a volume of its own in <see cref="AudioSystem"/>.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects (the default).</summary>
    Effects = 0,

    /// <summary>Music.</summary>
    Music = 1,

    /// <summary>Vehicle sounds.</summary>
    Car = 2,
}
