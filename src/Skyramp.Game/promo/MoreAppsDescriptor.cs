namespace Skyramp.Game;

/// <summary>The descriptor record of the more-apps page.</summary>
public sealed class MoreAppsDescriptor : PromoDescriptor
{
}
