namespace Skyramp.Game;

#pragma warning disable CS8981 // the game's own all-lower-case name
/// <summary>Loop mode of a <see cref="_tweenControllerForUi"/>.</summary>
public enum looptype
{
    none = 0,
    loop = 1,
    pingpong = 2,
}
