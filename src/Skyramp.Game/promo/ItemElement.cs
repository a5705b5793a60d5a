using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>One app of the built-in more-apps list: icon, name and application identifier.</summary>
public sealed class ItemElement
{
    public Sprite AppIcon;

    public string AppName = "";

    public string AppId = "";
}
