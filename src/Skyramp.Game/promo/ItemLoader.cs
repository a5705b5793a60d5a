using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The built-in app list of the more-apps page, shown before any descriptor has been fetched; it removes itself once
/// read (<see cref="MoreAppsHandler.loadStaticItems"/>). Sits on the handler's object.
/// </summary>
public sealed class ItemLoader : Component
{
    /// <summary>This platform's built-in apps, in list order. Set in the scene.</summary>
    public ItemElement[] AndroidApps = Array.Empty<ItemElement>();

    /// <summary>The other platform's list; not read by this build.</summary>
    public ItemElement[] IosApps = Array.Empty<ItemElement>();
}
