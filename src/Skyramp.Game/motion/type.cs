namespace Skyramp.Game;

#pragma warning disable CS8981 // the game's own all-lower-case name
/// <summary>Which request a <see cref="_tweenControllerForUi"/> sends.</summary>
public enum type
{
    RotateTo = 0,
    RotateBy = 1,
    MoveTo = 2,
    ScaleTo = 3,
}
