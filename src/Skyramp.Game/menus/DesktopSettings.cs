using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The desktop part of the settings screen: window size, full screen, vertical sync and the driving keys. Opening it
/// shows the stored values; a key button waits for the next key pressed (Escape gives up) and binds it, swapping with
/// an action that had it; <see cref="Save"/> stores everything under its own keys and applies the window at once,
/// leaving without saving puts the stored keys back.
/// </summary>
public sealed class DesktopSettings : Component
{
    /// <summary>Label of a key button while it waits for a key.</summary>
    public const string WaitingText = "press a key";

    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    /// <summary>One toggle per window size of <see cref="StoredSettings.WindowSizes"/>.</summary>
    public List<Toggle> WindowSizes = new List<Toggle>();

    public Toggle FullScreen;
    public Toggle VSync;

    /// <summary>The label on each action's key button, in the order of <see cref="DriveAction"/>.</summary>
    public Text[] KeyLabels = new Text[DriveKeyMap.ActionCount];

    /// <summary>A line that says what the last key press did.</summary>
    public Text KeyMessage;

    private static DesktopSettings s_capturing;

    private int _windowSize;
    private int _waitingFor = -1;
    private int _lastCaptureFrame = -1;

    /// <summary>
    /// True while a key button waits for its key, and in the frame the key came: the menu's keyboard navigation
    /// leaves the keys alone meanwhile, so Escape or an arrow does not also move round the menu.
    /// </summary>
    public static bool CapturingKey =>
        LiveScene.Holds(s_capturing) && (s_capturing._waitingFor >= 0 || s_capturing._lastCaptureFrame == Time.frameCount);

    /// <summary>The window size chosen (index in <see cref="StoredSettings.WindowSizes"/>).</summary>
    public void SetWindowSize(int i) => _windowSize = Math.Clamp(i, 0, StoredSettings.WindowSizes.Length - 1);

    /// <summary>The button of action <paramref name="action"/> (0..8): waits for the key to bind.</summary>
    public void ChangeKey(int action)
    {
        if (action < 0 || action >= DriveKeyMap.ActionCount)
        {
            return;
        }
        ShowKeys();
        _waitingFor = action;
        s_capturing = this;
        SetLabel(KeyLabels[action], WaitingText);
        SetLabel(KeyMessage, "");
    }

    /// <summary>Every action back on its default key (kept once saved).</summary>
    public void RestoreDefaultKeys()
    {
        _waitingFor = -1;
        DriveKeyMap.Current.RestoreDefaults();
        ShowKeys();
        SetLabel(KeyMessage, "Default keys back");
    }

    /// <summary>Stores the window settings and the keys, and applies the window now.</summary>
    public void Save()
    {
        StoredSettings.StoreDisplay(_windowSize, FullScreen != null && FullScreen.isOn, VSync == null || VSync.isOn);
        StoredSettings.StoreKeys(DriveKeyMap.Current);
        StoredSettings.ApplyDisplay();
    }

    protected override void OnActivated()
    {
        _waitingFor = -1;
        StoredSettings.LoadKeys(DriveKeyMap.Current);
        _windowSize = StoredSettings.StoredWindowSize();
        for (int i = 0; i < WindowSizes.Count; i++)
        {
            WindowSizes[i]?.SetIsOnWithoutNotify(i == _windowSize);
        }
        FullScreen?.SetIsOnWithoutNotify(Prefs.GetInt(StoredSettings.FullScreen, 0) == 1);
        VSync?.SetIsOnWithoutNotify(Prefs.GetInt(StoredSettings.VSync, 1) == 1);
        ShowKeys();
        SetLabel(KeyMessage, "");
    }

    // Leaving without saving: the stored keys drive again.
    protected override void OnDeactivated() => StoredSettings.LoadKeys(DriveKeyMap.Current);

    protected override void OnFrame()
    {
        if (_waitingFor < 0)
        {
            return;
        }
        _lastCaptureFrame = Time.frameCount;
        if (Input.GetKeyDown(Key.Escape))
        {
            _waitingFor = -1;
            ShowKeys();
            return;
        }
        foreach (Key key in s_keys)
        {
            if (key != Key.None && Input.GetKeyDown(key))
            {
                Bind((DriveAction)_waitingFor, key);
                return;
            }
        }
    }

    private void Bind(DriveAction action, Key key)
    {
        DriveKeyMap map = DriveKeyMap.Current;
        DriveAction? holder = map.ActionOf(key);
        _waitingFor = -1;
        if (!map.Bind(action, key))
        {
            SetLabel(KeyMessage, key + " is kept for its own use");
        }
        else
        {
            SetLabel(KeyMessage, holder.HasValue && holder.Value != action ? $"{holder.Value} now on {map[holder.Value]}" : "");
        }
        ShowKeys();
    }

    private void ShowKeys()
    {
        DriveKeyMap map = DriveKeyMap.Current;
        for (int i = 0; i < KeyLabels.Length; i++)
        {
            SetLabel(KeyLabels[i], map[(DriveAction)i].ToString());
        }
    }

    private static void SetLabel(Text label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
