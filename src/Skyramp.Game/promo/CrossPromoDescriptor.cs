namespace Skyramp.Game;

/// <summary>The descriptor record of the native-ad and self-promotion panels.</summary>
public sealed class CrossPromoDescriptor : PromoDescriptor
{
}
