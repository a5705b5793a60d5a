namespace Skyramp.Kits.Ads;

/// <summary>One queued event: what happened and its argument (an error, or the availability flag).</summary>
internal readonly struct AdEvent
{
    public AdEvent(AdEventKind kind, AdError error = default, bool available = false)
    {
        this.kind = kind;
        this.error = error;
        this.available = available;
    }

    public AdEventKind kind { get; }

    public AdError error { get; }

    public bool available { get; }
}
