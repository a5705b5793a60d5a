using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>The main menu at rest once its widgets have slid in, the privacy policy accepted so no profile screen covers it.</summary>
internal sealed class MenuScenario : BenchScenario
{
    public override string Name => "menu";

    public override string Description => "Main menu, at rest after its slide-in";

    public override void Configure(LaunchOptions options) => options.Scene = MainMenuScene.Name;

    public override string Unavailable(Runtime runtime) =>
        runtime.Scenes.Find(MainMenuScene.Name) == null ? $"there is no \"{MainMenuScene.Name}\" scene" : null;

    public override bool Prepare(Runtime runtime)
    {
        MainMenu menu = GameObject.Find("MainMenu")?.GetComponent<MainMenu>();
        if (menu == null || menu.AvatarScreen == null)
        {
            return false;
        }
        if (menu.AvatarScreen.activeSelf)
        {
            menu.AcceptPP();
            menu.AvatarScreen.SetActive(false);
        }
        return true;
    }

    public override string NotReadyReason => "the main menu never came up";
}
