namespace Skyramp.Host;

/// <summary>Where the renderers send their drawing calls while a frame is being recorded; null (default) records nothing.</summary>
internal static class DrawRecording
{
    /// <summary>The recorder of the frame being drawn, or null. Set and cleared between frames.</summary>
    public static IDrawRecorder Recorder { get; set; }
}
