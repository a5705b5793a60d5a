using System.Globalization;
using System.Net;
using Skyramp.Engine;

namespace Skyramp.Commands;

/// <summary>
/// <c>skyramp promo-server [--port N] [--dir DIR]</c>: serves the sample promotion descriptor and its icons
/// (<c>content/promo/</c> unless <c>--dir</c> says otherwise) on 127.0.0.1 until interrupted (see <see cref="PromoServer"/>).
/// To point the game at it, put the three descriptor addresses into <c>settings.json</c> in the game's data folder.
/// </summary>
public static class PromoServerCommand
{
    public const string Usage = "Usage: Skyramp promo-server [--port N] [--dir DIR]";

    /// <summary>Runs the server until Ctrl+C; 0 after a clean stop, 1 when it cannot listen or the folder is missing, 2 for bad arguments.</summary>
    public static int Run(string[] args)
    {
        if (!TryParse(args, out int port, out string dir, out string error))
        {
            Console.Error.WriteLine($"skyramp promo-server: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"skyramp promo-server: no folder '{dir}'");
            return 1;
        }
        using var server = new PromoServer(dir, port) { RequestLog = line => Console.WriteLine(line) };
        try
        {
            server.Start();
        }
        catch (HttpListenerException e)
        {
            Console.Error.WriteLine($"skyramp promo-server: cannot listen on {server.BaseAddress}: {e.Message}");
            return 1;
        }
        PrintWelcome(server, dir);
        using var stopped = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stopped.Set();
        };
        stopped.Wait();
        return 0;
    }

    /// <summary>Reads the options; false with <paramref name="error"/> for an unknown option or a bad value.</summary>
    public static bool TryParse(string[] args, out int port, out string dir, out string error)
    {
        port = PromoServer.DefaultPort;
        dir = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port >= 1 && port <= 65535:
                    i++;
                    break;
                case "--port":
                    error = $"--port needs a port number 1 to 65535, not '{value}'";
                    return false;
                case "--dir" when !string.IsNullOrEmpty(value):
                    dir = value;
                    i++;
                    break;
                case "--dir":
                    error = "--dir needs a folder";
                    return false;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return false;
            }
        }
        dir ??= Path.Combine(new RuntimeOptions().ResolveContentDir(), "promo");
        return true;
    }

    private static void PrintWelcome(PromoServer server, string dir)
    {
        string descriptor = server.BaseAddress + "descriptor.json";
        Console.WriteLine($"promo-server: serving {Path.GetFullPath(dir)} at {server.BaseAddress}");
        Console.WriteLine($"  descriptor: {descriptor}");
        Console.WriteLine($"  publish a newer one: curl -d '' {server.BaseAddress}bump   (or {server.BaseAddress}bump?apps=4 to keep four apps)");
        Console.WriteLine("  point the game at it with settings.json in its data folder:");
        Console.WriteLine($"    {{ \"promotion\": {{ \"moreAppsAddress\": \"{descriptor}\", \"nativeAdsAddress\": \"{descriptor}\", \"selfCrossPromoAddress\": \"{descriptor}\" }} }}");
        Console.WriteLine("  Ctrl+C stops it.");
    }
}
