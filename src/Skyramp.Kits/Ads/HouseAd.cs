namespace Skyramp.Kits.Ads;

/// <summary>One creative of the local network's house ads: a headline and a line of copy.</summary>
public sealed class HouseAd
{
    public HouseAd(string title, string body)
    {
        this.title = title ?? "";
        this.body = body ?? "";
    }

    /// <summary>The headline, on every ad format.</summary>
    public string title { get; }

    /// <summary>The line of copy, on the full-window ads; empty when none was given.</summary>
    public string body { get; }
}
