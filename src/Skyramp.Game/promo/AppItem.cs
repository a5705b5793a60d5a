using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>One promoted app of a descriptor, as listed: its name, the address of its icon and its application identifier.</summary>
public sealed class AppItem
{
    /// <summary>Display name of the app; empty when the descriptor gives none.</summary>
    public string AppTitle = "";

    /// <summary>Absolute address of the app's icon (PNG or JPEG).</summary>
    public string IconUrl = "";

    /// <summary>The app's application identifier: its store page, and the test whether it is the running app.</summary>
    public string Id = "";

    /// <summary>Writes the item as one log line, a debugging aid.</summary>
    public void Print() => Log.Info("Title: " + AppTitle + ", icon url: " + IconUrl + ", id: " + Id);
}
