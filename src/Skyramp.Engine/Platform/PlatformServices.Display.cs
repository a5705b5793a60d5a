namespace Skyramp.Engine;

public sealed partial class PlatformServices
{
    /// <summary>Window width asked for, in pixels. Default 1280.</summary>
    public int RequestedWindowWidth { get; private set; } = 1280;

    /// <summary>Window height asked for, in pixels. Default 720.</summary>
    public int RequestedWindowHeight { get; private set; } = 720;

    /// <summary>Full screen asked for. Default false.</summary>
    public bool RequestedFullScreen { get; private set; }

    /// <summary>Vertical sync asked for. Default true.</summary>
    public bool RequestedVSync { get; private set; } = true;

    /// <summary>Goes up with each <see cref="RequestDisplay"/>, so the host knows to apply it.</summary>
    public int DisplayRequests { get; private set; }

    /// <summary>
    /// Asks for a window of <paramref name="width"/> × <paramref name="height"/> pixels (at least 320 × 240), full
    /// screen or not, with or without vertical sync. The host applies it at the start of the next frame; headless runs
    /// only keep it.
    /// </summary>
    public void RequestDisplay(int width, int height, bool fullScreen, bool vsync)
    {
        RequestedWindowWidth = Math.Max(320, width);
        RequestedWindowHeight = Math.Max(240, height);
        RequestedFullScreen = fullScreen;
        RequestedVSync = vsync;
        DisplayRequests++;
    }
}
