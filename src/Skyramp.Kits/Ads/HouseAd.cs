namespace Skyramp.Kits.Ads;

/// <summary>One creative of the local network's house ads: a headline and a line of copy.</summary>
public sealed class HouseAd
{
    public HouseAd(string title, string body)
    {
        this.title = title ?? "";
        this.body = body ?? "";
    }

    public string title { get; }

    public string body { get; }
}
