using Skyramp.Engine;

namespace Skyramp.StoreProbe;

/// <summary>
/// Usage: <c>Skyramp.StoreProbe DATA_DIR</c>. Opens the progress store of DATA_DIR and sets, for i = 0, 1, 2, …,
/// the int <c>int{i}</c> = i and the string <c>text{i}</c> = "value {i}", printing "set {i}" once both sets
/// have returned. It never stops on its own: the test kills it and checks that every printed pair survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Skyramp.StoreProbe DATA_DIR");
            return 2;
        }
        var log = new Logger(args[0], toConsole: false);
        PrefsStore store = PrefsStore.Open(args[0], log);
        if (!store.IsPersistent)
        {
            Console.Error.WriteLine("store is not persistent");
            return 1;
        }
        for (int i = 0; ; i++)
        {
            store.SetInt("int" + i, i);
            store.SetString("text" + i, "value " + i);
            Console.Out.WriteLine("set " + i);
            Console.Out.Flush();
        }
    }
}
