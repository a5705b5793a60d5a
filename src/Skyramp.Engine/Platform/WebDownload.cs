namespace Skyramp.Engine;

/// <summary>A web download polled from the main thread. (Placeholder until the platform work lands.)</summary>
public sealed class WebDownload
{
    public bool isDone { get; internal set; }
    public string error { get; internal set; }
    public string text { get; internal set; }
    public byte[] bytes { get; internal set; }
}
