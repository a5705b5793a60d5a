using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The keyboard keys of the driving actions, one chosen key each, beside fixed keys that always work: the arrows
/// steer, accelerate and brake, right shift boosts, Escape pauses. One map per runtime. Binding a key that another
/// action holds swaps the two, so every action keeps a key. The fixed keys, F3 (debug overlay), F11 (full screen) and
/// <see cref="Key.None"/> cannot be chosen. The driving input reads the map each frame through the engine's axes and
/// the kit settings, which <see cref="Apply"/> keeps in step.
/// </summary>
public sealed class DriveKeyMap
{
    /// <summary>Number of actions.</summary>
    public const int ActionCount = (int)DriveAction.Pause + 1;

    private static readonly Key[] s_defaults = { Key.A, Key.D, Key.W, Key.S, Key.Space, Key.LeftShift, Key.F, Key.R, Key.P };
    private static readonly Key[] s_fixed = { Key.Left, Key.Right, Key.Up, Key.Down, Key.RightShift, Key.Escape, Key.F3, Key.F11 };

    private static DriveKeyMap s_instance;
    private static Runtime s_owner;

    private readonly Key[] _keys = (Key[])s_defaults.Clone();

    /// <summary>The map of the current runtime, made with the default keys.</summary>
    public static DriveKeyMap Current
    {
        get
        {
            Runtime current = Runtime.Current;
            if (s_instance == null || !ReferenceEquals(s_owner, current))
            {
                s_instance = new DriveKeyMap();
                s_owner = current;
                s_instance.Apply();
            }
            return s_instance;
        }
    }

    /// <summary>The default key of <paramref name="action"/>.</summary>
    public static Key DefaultKey(DriveAction action) => s_defaults[(int)action];

    /// <summary>True for a key the player may give an action.</summary>
    public static bool CanBind(Key key) => key != Key.None && Array.IndexOf(s_fixed, key) < 0;

    /// <summary>The key of <paramref name="action"/>.</summary>
    public Key this[DriveAction action] => _keys[(int)action];

    /// <summary>The action holding <paramref name="key"/>, or null.</summary>
    public DriveAction? ActionOf(Key key)
    {
        int at = Array.IndexOf(_keys, key);
        return at < 0 ? null : (DriveAction)at;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/>; an action that held it takes the action's old
    /// key. False (and nothing changes) for a key that cannot be bound.
    /// </summary>
    public bool Bind(DriveAction action, Key key)
    {
        if (!CanBind(key))
        {
            return false;
        }
        int at = (int)action;
        int holder = Array.IndexOf(_keys, key);
        if (holder >= 0)
        {
            _keys[holder] = _keys[at];
        }
        _keys[at] = key;
        Apply();
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public void RestoreDefaults()
    {
        Array.Copy(s_defaults, _keys, ActionCount);
        Apply();
    }

    /// <summary>Hands the keys to the engine's driving axes and the kit settings the driving input reads.</summary>
    public void Apply()
    {
        Runtime.Current.Input.SetAxisKeys(this[DriveAction.SteerRight], this[DriveAction.SteerLeft], this[DriveAction.Gas], this[DriveAction.Brake]);
        VehicleKitSettings settings = VehicleKitSettings.Instance;
        settings.handbrakeKey = this[DriveAction.Handbrake];
        settings.boostKey = this[DriveAction.Boost];
        settings.resetKey = this[DriveAction.Reset];
    }
}
