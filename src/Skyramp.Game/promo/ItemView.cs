using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>One item of the more-apps list: the app's icon, its name and the button to its store page.</summary>
public sealed class ItemView : Component
{
    public Image icon;

    public Text appName;

    public Button btn;
}
