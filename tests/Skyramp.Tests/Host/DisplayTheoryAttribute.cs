namespace Skyramp.Tests.Host;

/// <summary>A table of cases that need a display, as <see cref="DisplayFactAttribute"/>; skipped, with the reason, without one.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!GameProcess.CanDraw(out string reason))
        {
            Skip = reason;
        }
    }
}
