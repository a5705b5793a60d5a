using Skyramp.Engine;

namespace Skyramp.StoreProbe;

/// <summary>
/// A separate process on a progress store, for the tests.
///
/// <c>Skyramp.StoreProbe DATA_DIR [FIRST]</c> opens the store of DATA_DIR and sets, for i = FIRST (default 0), FIRST+1, …,
/// the int <c>int{i}</c> = i and the string <c>text{i}</c> = "value {i}", printing "set {i}" once both sets have
/// returned. It never stops on its own: the test kills it and checks that every printed pair survived.
///
/// <c>Skyramp.StoreProbe read DATA_DIR KEY</c> opens the store, prints "persistent True|False", "KEY=value", sets
/// <c>probe</c> = 7 and prints "probe=7" as read back, then every error line the store wrote, each after "error ".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "read")
        {
            return Read(args[1], args[2]);
        }
        if (args.Length != 1 && args.Length != 2)
        {
            Console.Error.WriteLine("usage: Skyramp.StoreProbe DATA_DIR [FIRST] | read DATA_DIR KEY");
            return 2;
        }
        var log = new Logger(args[0], toConsole: false);
        PrefsStore store = PrefsStore.Open(args[0], log);
        if (!store.IsPersistent)
        {
            Console.Error.WriteLine("store is not persistent");
            return 1;
        }
        int first = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        for (int i = first; ; i++)
        {
            store.SetInt("int" + i, i);
            store.SetString("text" + i, "value " + i);
            Console.Out.WriteLine("set " + i);
            Console.Out.Flush();
        }
    }

    private static int Read(string dataDir, string key)
    {
        var log = new Logger(Path.Combine(Path.GetTempPath(), "skyramp-probe-log-" + Environment.ProcessId), toConsole: false);
        using PrefsStore store = PrefsStore.Open(dataDir, log);
        Console.Out.WriteLine("persistent " + store.IsPersistent);
        Console.Out.WriteLine(key + "=" + store.GetInt(key, -1));
        store.SetInt("probe", 7);
        Console.Out.WriteLine("probe=" + store.GetInt("probe"));
        foreach (string line in log.RecentLines())
        {
            if (line.StartsWith("[error] ", StringComparison.Ordinal))
            {
                Console.Out.WriteLine("error " + line["[error] ".Length..]);
            }
        }
        return 0;
    }
}
