namespace Skyramp.Engine;

/// <summary>Global audio state. (Placeholder until the audio work lands.)</summary>
public sealed class AudioSystem
{
}
