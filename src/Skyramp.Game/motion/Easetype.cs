namespace Skyramp.Game;

/// <summary>Ease curve of a <see cref="_tweenControllerForUi"/>.</summary>
public enum Easetype
{
    linear = 0,
    easeinoutback = 1,
}
