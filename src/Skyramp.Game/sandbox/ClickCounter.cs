using Skyramp.Engine;

namespace Skyramp.Game.Sandbox;

/// <summary>Counts clicks of its button.</summary>
public sealed class ClickCounter : Component
{
    /// <summary>Label showing the count.</summary>
    public Text clicksText;

    public int clicks { get; private set; }

    protected override void OnFirstRun() => Show();

    /// <summary>Bound to the button.</summary>
    public void CountClick()
    {
        clicks++;
        Show();
    }

    private void Show()
    {
        if (clicksText != null)
        {
            clicksText.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
        }
    }
}
