/*
 * Advances through the command list from one AfterFrame call to the next. The command at _next
 * runs through Execute, which answers done, not yet or failed: done moves on within the same
 * frame, not yet keeps the command for the next call, and failed ends the script. _waited and
 * _stage belong to the current command and are reset when it completes, so commands that span
 * frames keep their progress there. Expect commands go through Check, which returns null for a
 * pass or the failure text. Once finished, AfterFrame returns false, on which Program's frame
 * handler quits the game.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Scripting;

/// <summary>
/// Plays a parsed script against the running game, as a player would: keys and pointers go through the
/// input queue, clicks land at the centre of the widget on screen. The host calls <see cref="AfterFrame"/>
/// once per frame, after the frame has run; commands run until one has to wait for later frames.
/// Time counts real (unscaled) frame time, so a frozen game still lets a script wait and look.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>How long a click waits for its widget's first layout, in seconds.</summary>
    private const float LayoutGraceSeconds = 0.25f;

    private readonly List<ScriptCommand> _commands;
    private readonly string _file;
    private readonly ScriptedInput _input;
    /// <summary>
    /// Scratch result of the latest FindNamed, cleared by the next one, so it must be read before
    /// searching again.
    /// </summary>
    private readonly List<GameObject> _found = new List<GameObject>();
    private int _next;
    /// <summary>
    /// Unscaled seconds the current command has been running; HoldKey restarts it when the key goes
    /// down.
    /// </summary>
    private float _waited;
    /// <summary>
    /// Step within a command that spans frames, from 0 to 2; clicks and key presses advance it.
    /// </summary>
    private int _stage;
    /// <summary>
    /// Window pixels of the last press, from a click or a pointer-down, so that the lift happens at
    /// the same point.
    /// </summary>
    private Vector2 _pointer;

    public ScriptRunner(List<ScriptCommand> commands, string file, Runtime runtime)
    {
        _commands = commands;
        _file = file;
        Runtime = runtime;
        _input = new ScriptedInput(runtime.Input);
    }

    public Runtime Runtime { get; }

    /// <summary>Saves what is drawn to a file; set by a window host, null without a window.</summary>
    public Func<string, bool> TakeScreenshot { get; set; }

    /// <summary>True once the script passed or failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>0 passed, 1 failed; meaningful once finished.</summary>
    public int ExitCode { get; private set; }

    /// <summary>"script passed: N commands" or the failure line.</summary>
    public string Message { get; private set; }

    /// <summary>Runs the commands due after a frame of <paramref name="unscaledDelta"/> seconds; false once finished.</summary>
    public bool AfterFrame(float unscaledDelta)
    {
        if (IsFinished)
        {
            return false;
        }
        // Added before the commands run, so the script's first command starts with one frame
        // already counted, while later ones start at 0 in the frame that finished the one before.
        _waited += unscaledDelta;
        while (_next < _commands.Count)
        {
            ScriptCommand command = _commands[_next];
            string failure;
            bool done;
            try
            {
                done = Execute(command, out failure);
            }
            catch (Exception e)
            {
                // An exception thrown by a command becomes a script failure with its line, rather
                // than escaping into the frame loop.
                done = true;
                failure = e.Message;
            }
            if (failure != null)
            {
                Finish(1, $"script {_file}:{command.Line}: {command.Source}: {failure}");
                return false;
            }
            if (!done)
            {
                return true;
            }
            _next++;
            _waited = 0f;
            _stage = 0;
        }
        // Reached in the frame that completes the last command; an empty script passes on the
        // first call.
        Finish(0, $"script passed: {_commands.Count} commands");
        return false;
    }

    private void Finish(int exitCode, string message)
    {
        IsFinished = true;
        ExitCode = exitCode;
        Message = message;
    }

    /// <summary>True when the command is complete; false to be called again after the next frame. Failure text otherwise.</summary>
    private bool Execute(ScriptCommand c, out string failure)
    {
        failure = null;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                // _waited is a sum of floats, and the small allowance keeps rounding from costing
                // an extra frame: in mid-script, wait 0.05 at 1/60 s a frame needs three frames
                // after the one it starts in.
                return _waited >= c.Number - 1e-6;
            case ScriptCommandKind.WaitUntilActive:
            case ScriptCommandKind.WaitUntilInactive:
            case ScriptCommandKind.WaitUntilText:
                return WaitUntil(c, out failure);
            case ScriptCommandKind.Click:
                // The widget is looked up only until the press; afterwards it may be gone or
                // inactive, and the lift needs only _pointer.
                return ClickObject(c, _stage == 0 ? FindClickTarget(c.Name, out failure) : null, ref failure);
            case ScriptCommandKind.ClickText:
                return ClickObject(c, _stage == 0 ? FindButtonWithText(c.Text, out failure) : null, ref failure);
            case ScriptCommandKind.Press:
                return PressKey(c.Key);
            case ScriptCommandKind.Hold:
                return HoldKey(c);
            case ScriptCommandKind.KeyDown:
                // Completes at once and sends no release, so the key stays down for the following
                // commands until a release line.
                _input.Press(c.Key);
                return true;
            case ScriptCommandKind.Release:
                _input.Release(c.Key);
                return true;
            case ScriptCommandKind.PointerDown:
                _pointer = CanvasToScreen((float)c.Number, (float)c.Number2);
                _input.PointerDown(_pointer.X, _pointer.Y);
                return true;
            case ScriptCommandKind.PointerUp:
                _input.PointerUp(_pointer.X, _pointer.Y);
                return true;
            case ScriptCommandKind.SetInt:
                Prefs.SetInt(c.Name, (int)c.Number);
                return true;
            case ScriptCommandKind.SetFloat:
                Prefs.SetFloat(c.Name, (float)c.Number);
                return true;
            case ScriptCommandKind.SetText:
                Prefs.SetString(c.Name, c.Text);
                return true;
            case ScriptCommandKind.Screenshot:
                return Screenshot(c, out failure);
            case ScriptCommandKind.Autopilot:
                Skyramp.Game.AutopilotDriver.TakeWheel(Skyramp.Game.GameManager.instance, out failure);
                return true;
            default:
                // Expect kinds are judged once, in this frame; only wait-until retries.
                failure = Check(c);
                return true;
        }
    }

    /// <summary>
    /// Treats any problem as not yet, including an object that does not exist, until the timeout.
    /// The condition is tested first, so one met in the timeout frame passes, and a timeout of 0
    /// still gets one test.
    /// </summary>
    private bool WaitUntil(ScriptCommand c, out string failure)
    {
        failure = null;
        string problem = c.Kind switch
        {
            ScriptCommandKind.WaitUntilActive => CheckActive(c.Name, true),
            ScriptCommandKind.WaitUntilInactive => CheckActive(c.Name, false),
            _ => CheckText(c.Name, c.Text),
        };
        if (problem == null)
        {
            return true;
        }
        if (_waited >= c.Timeout)
        {
            failure = $"timed out after {Seconds(c.Timeout)} s: {problem}";
            return true;
        }
        return false;
    }

    /// <summary>Stage 0: pointer down at the widget's centre; stage 1: pointer up there; stage 2: the frame that delivers the click.</summary>
    private bool ClickObject(ScriptCommand c, GameObject target, ref string failure)
    {
        if (_stage == 0)
        {
            if (target == null)
            {
                return true;
            }
            RectTransform rect = target.GetComponent<RectTransform>();
            // After the grace time the press goes ahead with the rectangle as it stands. Returning
            // false at stage 0 makes the lookup run again next frame.
            if (!rect.isLaidOut && _waited < LayoutGraceSeconds)
            {
                // A widget of a scene that went live this frame has no place on screen until the next layout.
                return false;
            }
            _pointer = rect.screenRect.center;
            _input.PointerDown(_pointer.X, _pointer.Y);
            _stage = 1;
            return false;
        }
        failure = null;
        if (_stage == 1)
        {
            _input.PointerUp(_pointer.X, _pointer.Y);
            _stage = 2;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Takes three frames: press, release in the next, done in the one after, where the following
    /// command starts.
    /// </summary>
    private bool PressKey(Key key)
    {
        if (_stage == 0)
        {
            _input.Press(key);
            _stage = 1;
            return false;
        }
        return ReleaseThenSettle(key);
    }

    /// <summary>Lifts the key and lets one frame deliver it, so a following press is a new press.</summary>
    private bool ReleaseThenSettle(Key key)
    {
        if (_stage == 2)
        {
            return true;
        }
        _input.Release(key);
        _stage = 2;
        return false;
    }

    private bool HoldKey(ScriptCommand c)
    {
        if (_stage == 0)
        {
            _input.Press(c.Key);
            _stage = 1;
            // Drops the frame time a script's first command starts with, so the hold is measured
            // from the press.
            _waited = 0f;
            return false;
        }
        if (_stage == 1 && _waited < c.Number - 1e-6)
        {
            return false;
        }
        return ReleaseThenSettle(c.Key);
    }

    private bool Screenshot(ScriptCommand c, out string failure)
    {
        failure = null;
        if (TakeScreenshot == null)
        {
            // A run without a window counts the line as passed, so one script serves both kinds of
            // run.
            Log.Info($"script: screenshot {c.Name} skipped: there is no window");
            return true;
        }
        if (!TakeScreenshot(c.Name))
        {
            failure = $"could not save {c.Name}";
        }
        return true;
    }

    private string Check(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.ExpectActive:
                return CheckActive(c.Name, true);
            case ScriptCommandKind.ExpectInactive:
                return CheckActive(c.Name, false);
            case ScriptCommandKind.ExpectText:
                return CheckText(c.Name, c.Text);
            case ScriptCommandKind.ExpectInt:
                return Compare(Prefs.HasKey(c.Name), Prefs.GetInt(c.Name).ToString(CultureInfo.InvariantCulture),
                    ((int)c.Number).ToString(CultureInfo.InvariantCulture), c.Name);
            case ScriptCommandKind.ExpectFloat:
                float stored = Prefs.GetFloat(c.Name);
                // The allowance is relative above 1 and fixed below it: 200 may differ by 0.02,
                // while 0.5 may differ by 0.0001.
                return Math.Abs(stored - c.Number) <= 1e-4 * Math.Max(1.0, Math.Abs(c.Number)) ? null
                    : $"{c.Name} is {Seconds(stored)}";
            case ScriptCommandKind.ExpectTextKey:
                return Compare(Prefs.HasKey(c.Name), "\"" + Prefs.GetString(c.Name) + "\"", "\"" + c.Text + "\"", c.Name);
            case ScriptCommandKind.ExpectLog:
                return Runtime.Logger.Contains(c.Text) ? null : "no log line contains it";
            case ScriptCommandKind.ExpectScene:
                string scene = Runtime.Scenes.ActiveScene.name;
                return scene == c.Name ? null : $"the scene is {scene}";
            case ScriptCommandKind.ExpectTimeScale:
                float scale = Time.timeScale;
                // Near zero the allowance shrinks to 1e-7, so a very slow scale such as 0.00005
                // does not pass for 0, as it would under the rule for stored floats; for 1 it is
                // about 0.0001.
                return Math.Abs(scale - c.Number) <= 1e-7 + 1e-4 * Math.Abs(c.Number) ? null : $"the time scale is {Seconds(scale)}";
            default:
                return $"cannot check {c.Kind}";
        }
    }

    /// <summary>
    /// Equality is decided first, so an unset key passes when its reading matches; exists only
    /// changes the message.
    /// </summary>
    private static string Compare(bool exists, string actual, string expected, string key)
    {
        if (actual == expected)
        {
            return null;
        }
        return exists ? $"{key} is {actual}" : $"{key} is not set (reads {actual})";
    }

    /// <summary>
    /// Several objects can share the name: active means at least one is, inactive means none is. A
    /// missing object fails both.
    /// </summary>
    private string CheckActive(string name, bool wantActive)
    {
        FindNamed(name);
        if (_found.Count == 0)
        {
            return $"there is no object named {name}";
        }
        bool anyActive = false;
        for (int i = 0; i < _found.Count; i++)
        {
            anyActive |= _found[i].activeInHierarchy;
        }
        if (anyActive == wantActive)
        {
            return null;
        }
        return wantActive ? $"{name} is inactive" : $"{name} is active";
    }

    /// <summary>
    /// Passes when any active object of that name shows the text, on itself or, failing that, in a
    /// child. The first text seen is kept for the message, even from an inactive object.
    /// </summary>
    private string CheckText(string name, string expected)
    {
        FindNamed(name);
        string shown = null;
        for (int i = 0; i < _found.Count; i++)
        {
            Text text = _found[i].GetComponent<Text>() ?? _found[i].GetComponentInChildren<Text>();
            if (text == null)
            {
                continue;
            }
            if (text.text == expected && _found[i].activeInHierarchy)
            {
                return null;
            }
            shown ??= text.text;
        }
        if (_found.Count == 0)
        {
            return $"there is no object named {name}";
        }
        return shown == null ? $"{name} shows no text" : $"{name} shows \"{shown}\"";
    }

    /// <summary>
    /// Picks the topmost active match that has a RectTransform. sawInactive only changes the
    /// wording of the failure when no match was usable.
    /// </summary>
    private GameObject FindClickTarget(string name, out string failure)
    {
        FindNamed(name);
        GameObject best = null;
        bool sawInactive = false;
        for (int i = 0; i < _found.Count; i++)
        {
            GameObject obj = _found[i];
            if (!obj.activeInHierarchy || obj.GetComponent<RectTransform>() == null)
            {
                sawInactive |= !obj.activeInHierarchy;
                continue;
            }
            if (best == null || IsAbove(obj, best))
            {
                best = obj;
            }
        }
        return CheckClickable(best, name, sawInactive, out failure);
    }

    /// <summary>
    /// Searches active objects by label instead of name; the text must match exactly, case
    /// included. Among several matches the one drawn on top wins.
    /// </summary>
    private GameObject FindButtonWithText(string label, out string failure)
    {
        GameObject best = null;
        var active = new List<GameObject>();
        Runtime.Scenes.CollectActive(active);
        for (int i = 0; i < active.Count; i++)
        {
            Button button = active[i].GetComponent<Button>();
            Text text = button == null ? null : active[i].GetComponentInChildren<Text>();
            if (text != null && text.text == label && (best == null || IsAbove(active[i], best)))
            {
                best = active[i];
            }
        }
        return CheckClickable(best, $"a button showing \"{label}\"", false, out failure);
    }

    /// <summary>
    /// Returns null exactly when failure is set, which ClickObject relies on. A Selectable must be
    /// interactable; without one, a click or pointer-down handler is enough.
    /// </summary>
    private static GameObject CheckClickable(GameObject obj, string what, bool sawInactive, out string failure)
    {
        failure = null;
        if (obj == null)
        {
            failure = sawInactive ? $"{what} is inactive" : $"there is no active widget {what}";
            return null;
        }
        Selectable selectable = obj.GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable())
        {
            failure = $"{what} is not interactable";
            return null;
        }
        if (selectable == null && obj.GetComponent<IPointerClickHandler>() == null && obj.GetComponent<IPointerDownHandler>() == null)
        {
            failure = $"{what} is not a widget that can be clicked";
            return null;
        }
        return obj;
    }

    /// <summary>True when <paramref name="a"/> is drawn over <paramref name="b"/>: a higher canvas, or later in the same canvas.</summary>
    private static bool IsAbove(GameObject a, GameObject b)
    {
        Canvas ca = a.GetComponent<RectTransform>().canvas;
        Canvas cb = b.GetComponent<RectTransform>().canvas;
        int oa = ca == null ? int.MinValue : ca.sortingOrder;
        int ob = cb == null ? int.MinValue : cb.sortingOrder;
        return oa != ob ? oa > ob : IsLaterInTree(a, b);
    }

    /// <summary>
    /// Compares sibling indexes from the root down, the first difference deciding: 0,2,1 comes
    /// after 0,1,5 because 2 &gt; 1. If one path is the start of the other, the longer one counts
    /// as later, as a child is drawn over its parent.
    /// </summary>
    private static bool IsLaterInTree(GameObject a, GameObject b)
    {
        List<int> pa = SiblingPath(a);
        List<int> pb = SiblingPath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            if (pa[i] != pb[i])
            {
                return pa[i] > pb[i];
            }
        }
        return pa.Count > pb.Count;
    }

    private static List<int> SiblingPath(GameObject obj)
    {
        var path = new List<int>();
        for (Transform t = obj.transform; t != null; t = t.parent)
        {
            path.Insert(0, t.GetSiblingIndex());
        }
        return path;
    }

    /// <summary>Canvas units (1280 × 720 reference, x from the left, y from the top) to window pixels.</summary>
    private Vector2 CanvasToScreen(float x, float y)
    {
        UiSystem ui = Runtime.Ui;
        // Canvases match width and height equally: the scale is the geometric mean of the two ratios.
        float scale = MathF.Sqrt(ui.ScreenWidth / 1280f * (ui.ScreenHeight / 720f));
        // At 1920 × 1080 the scale is sqrt(1.5 × 1.5) = 1.5, so 640, 360 becomes 960, 540. At 2560
        // × 720 it is sqrt(2 × 1), about 1.41, on both axes.
        return new Vector2(x * scale, y * scale);
    }

    /// <summary>
    /// Finds inactive objects too, since the callers judge activity themselves. The active scene
    /// comes first, which decides whose text CheckText reports.
    /// </summary>
    private void FindNamed(string name)
    {
        _found.Clear();
        Collect(Runtime.Scenes.ActiveScene, name);
        Collect(Runtime.Scenes.KeptScene, name);
    }

    private void Collect(Scene scene, string name)
    {
        IReadOnlyList<GameObject> roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i].transform, name);
        }
    }

    private void Collect(Transform t, string name)
    {
        // Parents are added before their children. A destroyed object is left out, but its
        // children are still visited.
        if (t.gameObject.name == name && !t.gameObject.isDestroyed)
        {
            _found.Add(t.gameObject);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), name);
        }
    }

    /// <summary>
    /// Also formats stored values and time scales, with at most four decimals and no trailing
    /// zeros: 2.50 gives 2.5.
    /// </summary>
    private static string Seconds(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
