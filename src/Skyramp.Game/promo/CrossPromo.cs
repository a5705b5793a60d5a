using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A link button: a click on the button of its own object opens <see cref="Url"/>.</summary>
public sealed class CrossPromo : Component
{
    /// <summary>The address the button opens. Set in the scene.</summary>
    public string Url;

    protected override void OnFirstRun() => GetComponent<Button>()?.onClick.Add(BtnClick);

    public void BtnClick() => Platform.OpenUrl(Url);
}
