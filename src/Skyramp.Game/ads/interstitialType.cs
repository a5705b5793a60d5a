namespace Skyramp.Game;

/// <summary>Ad network an interstitial placement prefers. Nothing reads it: the ads network decides.</summary>
public enum interstitialType
{
    NetworkA = 0,
    NetworkB = 1,
}
