using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>What the more-apps list shows of one app: icon, name and the action of its button.</summary>
public sealed class ItemContainer
{
    public ItemContainer(Sprite sprite, string appName, Action btnAction)
    {
        this.sprite = sprite;
        this.appName = appName;
        this.btnAction = btnAction;
    }

    public Sprite sprite;

    public string appName;

    public Action btnAction;
}
