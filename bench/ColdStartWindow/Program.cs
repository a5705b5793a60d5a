using Raylib_cs;

namespace Skyramp.ColdStartWindow;

/// <summary>
/// A minimal raylib window, opened as the game opens its own (1280 × 720, resizable, 4× multisampling, vertical
/// sync), one frame cleared and shown, then "bench-first-frame" on the output and the window closed. The game's
/// benchmark times this from outside beside the game's own start.
/// </summary>
public static class Program
{
    public const int Width = 1280;
    public const int Height = 720;

    public static int Main()
    {
        // Initialisation
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Skyramp cold start");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cold start window: could not open a window (is there a display?)");
            return 1;
        }

        // One frame
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(200, 220, 242, 255));
        Raylib.EndDrawing();
        Console.Out.WriteLine("bench-first-frame");
        Console.Out.Flush();

        // De-initialisation
        Raylib.CloseWindow();
        return 0;
    }
}
