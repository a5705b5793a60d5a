using Skyramp.Engine;

namespace Skyramp.Kits.Toast;

/// <summary>
/// Short messages for the player ("Check Your Internet Connection"): one line at the bottom centre of the
/// window, above every other canvas, for about two seconds of real time, so a toast runs out while the game
/// is paused too. A new toast replaces the one on screen. Toasts never take the pointer.
/// The message is drawn by <see cref="ToastView"/>, a UI object kept across scenes.
/// </summary>
public static class Toast
{
    /// <summary>How long a short toast stays, in real seconds.</summary>
    public const float ShortSeconds = 2f;

    /// <summary>How long a long toast stays, in real seconds.</summary>
    public const float LongSeconds = 3.5f;

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> of real time (default <see cref="ShortSeconds"/>).</summary>
    public static void Show(string message, float seconds = ShortSeconds) => ToastView.Current.Show(message, seconds);

    /// <summary>The message on screen, or null when no toast is up.</summary>
    public static string CurrentMessage => ToastView.Existing?.message;
}
