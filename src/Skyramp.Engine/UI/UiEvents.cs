namespace Skyramp.Engine;

/// <summary>Calls the listeners of a widget event one by one; a failing listener is an error log line and the others still run.</summary>
internal static class UiEvents
{
    public static void Invoke(List<Action> listeners, Component sender, string eventName)
    {
        if (listeners == null)
        {
            return;
        }
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]?.Invoke();
            }
            catch (Exception e)
            {
                Report(sender, eventName, e);
            }
        }
    }

    public static void Invoke<T>(List<Action<T>> listeners, T value, Component sender, string eventName)
    {
        if (listeners == null)
        {
            return;
        }
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]?.Invoke(value);
            }
            catch (Exception e)
            {
                Report(sender, eventName, e);
            }
        }
    }

    private static void Report(Component sender, string eventName, Exception e) =>
        Log.Error($"{sender.GetType().Name}.{eventName} on '{sender.name}' failed: {e}");
}
