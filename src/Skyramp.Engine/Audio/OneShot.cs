namespace Skyramp.Engine;

/// <summary>A clip started with <see cref="AudioSource.PlayOneShot"/>, waiting for the host to play it.</summary>
public struct OneShot
{
    public AudioSource source;
    public AudioClip clip;

    /// <summary>Multiplies the source's volume.</summary>
    public float volumeScale;
}
