namespace Skyramp.Tests.Host;

/// <summary>A test that needs a display: a running X server ($DISPLAY) or xvfb-run to start one. Skipped, with the reason, otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameProcess.CanDraw(out string reason))
        {
            Skip = reason;
        }
    }
}
