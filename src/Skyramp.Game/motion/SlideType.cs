namespace Skyramp.Game;

/// <summary>The side a <see cref="UI_SlideIn"/> window comes in from.</summary>
public enum SlideType
{
    FromBottom = 0,
    FromTop = 1,
    FromLeft = 2,
    FromRight = 3,
}
