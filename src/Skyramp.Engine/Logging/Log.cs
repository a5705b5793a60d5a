namespace Skyramp.Engine;

/// <summary>Plain and error logging for game code. Before a runtime exists, lines go to the console only.</summary>
public static class Log
{
    public static void Info(string message)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Logger.Info(message);
        }
        else
        {
            Console.Out.WriteLine(message);
        }
    }

    public static void Error(string message)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Logger.Error(message);
        }
        else
        {
            Console.Error.WriteLine("[error] " + message);
        }
    }
}
