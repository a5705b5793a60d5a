using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Keyboard and gamepad use of the menu: the arrows, the d-pad or the left stick move a visible focus ring
/// between the open buttons of the screen on top, Enter or A presses the focused one, Escape or B goes back one
/// screen by pressing its back button. The screen on top is the first active one of <see cref="screens"/>, which
/// lists dialogs before the screens they cover. The ring shows from the first key or gamepad use until the next
/// mouse press. Nothing happens while a text field is being typed into.
/// </summary>
public sealed class MenuNavigation : Component
{
    /// <summary>Stick travel that counts as a push.</summary>
    public const float StickPush = 0.5f;

    /// <summary>Tag of a screen's back button, the one Escape or B presses unless the screen names its own.</summary>
    public const string BackTag = "MenuBack";

    /// <summary>The screens, top-most first.</summary>
    public List<MenuScreenEntry> screens = new List<MenuScreenEntry>();

    /// <summary>The ring drawn round the focused button; it moves in as the button's last child.</summary>
    public RectTransform focusRing;

    private readonly List<Selectable> _controls = new List<Selectable>();
    private MenuScreenEntry _top;
    private Selectable _focus;
    private Button _back;
    private bool _shown;
    private bool _stickHeld;
    private bool _wasEditing;

    /// <summary>The focused control, or null.</summary>
    public Selectable focused => _focus;

    /// <summary>True while the focus ring shows (after a key or gamepad use).</summary>
    public bool ringShown => _shown;

    protected override void OnFrame()
    {
        bool editing = Runtime.Current.Ui.FocusedField != null;
        bool skip = editing || _wasEditing || DesktopSettings.CapturingKey;
        _wasEditing = editing;
        MenuScreenEntry top = TopScreen();
        if (top != _top)
        {
            _top = top;
            Collect(top);
        }
        if (Input.GetMouseButtonDown())
        {
            Show(false);
        }
        if (top == null || skip)
        {
            return;
        }
        if (_focus == null || !_focus.IsInteractable())
        {
            Focus(First(top));
        }
        if (Pressed(Key.Enter, GamepadButton.A) || Input.GetKeyDown(Key.KeypadEnter))
        {
            Show(true);
            Press(_focus);
            return;
        }
        if (Pressed(Key.Escape, GamepadButton.B))
        {
            Press(_back);
            return;
        }
        Vector2 direction = Direction();
        if (direction == Vector2.Zero)
        {
            return;
        }
        // The first push only shows where the focus is.
        if (_shown)
        {
            Focus(Nearest(direction) ?? _focus);
        }
        Show(true);
    }

    /// <summary>Moves the focus (and its ring) to <paramref name="control"/>.</summary>
    public void Focus(Selectable control)
    {
        _focus = control;
        if (focusRing == null)
        {
            return;
        }
        focusRing.gameObject.SetActive(control != null && _shown);
        if (control != null && focusRing.transform.parent != control.transform)
        {
            focusRing.transform.SetParent(control.transform, false);
            focusRing.anchorMin = Vector2.Zero;
            focusRing.anchorMax = Vector2.One;
            focusRing.anchoredPosition = Vector2.Zero;
            focusRing.sizeDelta = new Vector2(16f, 16f);
        }
        ScrollIntoView(control);
    }

    private void Show(bool shown)
    {
        if (shown != _shown)
        {
            _shown = shown;
            focusRing?.gameObject.SetActive(shown && _focus != null);
        }
    }

    private MenuScreenEntry TopScreen()
    {
        for (int i = 0; i < screens.Count; i++)
        {
            GameObject screen = screens[i].screen;
            if (screen != null && screen.activeInHierarchy)
            {
                return screens[i];
            }
        }
        return null;
    }

    private void Collect(MenuScreenEntry top)
    {
        _controls.Clear();
        _focus = null;
        _back = null;
        if (top == null)
        {
            Focus(null);
            return;
        }
        foreach (Selectable control in top.screen.GetComponentsInChildren<Selectable>(true))
        {
            if (control is Button || control is InputField)
            {
                _controls.Add(control);
            }
            if (_back == null && control is Button tagged && tagged.CompareTag(BackTag))
            {
                _back = tagged;
            }
        }
        if (top.back != null)
        {
            _back = top.back.GetComponent<Button>();
        }
        Focus(First(top));
    }

    private Selectable First(MenuScreenEntry top)
    {
        Selectable first = Open(top.firstFocus) ?? Open(top.fallbackFocus);
        if (first != null)
        {
            return first;
        }
        for (int i = 0; i < _controls.Count; i++)
        {
            if (_controls[i].IsInteractable())
            {
                return _controls[i];
            }
        }
        return null;
    }

    private static Selectable Open(GameObject obj)
    {
        Selectable control = obj?.GetComponent<Selectable>();
        return control != null && control.IsInteractable() ? control : null;
    }

    private static void Press(Selectable control)
    {
        if (control is Button button)
        {
            button.Click();
        }
        else if (control is InputField field && field.IsInteractable())
        {
            field.ActivateInputField();
        }
    }

    /// <summary>The pushed direction this frame, y down as on the screen; zero when nothing new was pushed.</summary>
    private Vector2 Direction()
    {
        if (Pressed(Key.Left, GamepadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }
        if (Pressed(Key.Right, GamepadButton.DpadRight))
        {
            return new Vector2(1f, 0f);
        }
        if (Pressed(Key.Up, GamepadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }
        if (Pressed(Key.Down, GamepadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }
        return StickDirection();
    }

    private Vector2 StickDirection()
    {
        float x = Input.GetGamepadAxis(GamepadAxis.LeftX);
        float y = -Input.GetGamepadAxis(GamepadAxis.LeftY);
        bool pushed = MathF.Abs(x) > StickPush || MathF.Abs(y) > StickPush;
        bool fresh = pushed && !_stickHeld;
        _stickHeld = pushed;
        if (!fresh)
        {
            return Vector2.Zero;
        }
        return MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
    }

    /// <summary>The open control nearest the focus in <paramref name="direction"/>, preferring ones straight ahead.</summary>
    private Selectable Nearest(Vector2 direction)
    {
        if (_focus == null)
        {
            return null;
        }
        Vector2 from = Centre(_focus);
        ScrollRect list = _focus.GetComponentInParent<ScrollRect>();
        Selectable best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _controls.Count; i++)
        {
            Selectable control = _controls[i];
            if (control == _focus || !control.IsInteractable() || !Reachable(control, list))
            {
                continue;
            }
            Vector2 delta = Centre(control) - from;
            float ahead = Vector2.Dot(delta, direction);
            if (ahead <= 1f)
            {
                continue;
            }
            float aside = MathF.Abs(direction.X != 0f ? delta.Y : delta.X);
            float score = ahead + aside * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        return best;
    }

    /// <summary>
    /// A list's items out of sight are reached by stepping along the list from one in it; from outside, the focus
    /// goes only to the items in sight, never to one the list has scrolled away.
    /// </summary>
    private static bool Reachable(Selectable control, ScrollRect focusList)
    {
        ScrollRect list = control.GetComponentInParent<ScrollRect>();
        if (list == null || list == focusList || list.viewport == null)
        {
            return true;
        }
        Rect view = list.viewport.screenRect;
        Rect r = control.gameObject.GetComponent<RectTransform>().screenRect;
        return r.xMin < view.xMax && r.xMax > view.xMin && r.yMin < view.yMax && r.yMax > view.yMin;
    }

    private static Vector2 Centre(Selectable control)
    {
        Rect r = control.gameObject.GetComponent<RectTransform>().screenRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>
    /// Scrolls a scroll view so that a focused button in it comes into sight, whether the button is an item of the
    /// list itself or sits on one (a row with its own button).
    /// </summary>
    private static void ScrollIntoView(Selectable control)
    {
        ScrollRect scroll = control?.GetComponentInParent<ScrollRect>();
        Transform item = scroll == null || scroll.viewport == null ? null : ItemOf(scroll, control.transform);
        if (item == null)
        {
            return;
        }
        Rect view = scroll.viewport.screenRect;
        Rect r = control.gameObject.GetComponent<RectTransform>().screenRect;
        bool inside = r.xMin >= view.xMin && r.xMax <= view.xMax && r.yMin >= view.yMin && r.yMax <= view.yMax;
        if (inside)
        {
            return;
        }
        Transform content = scroll.content.transform;
        int count = content.childCount;
        float share = count > 1 ? (float)IndexIn(content, item) / (count - 1) : 0f;
        if (scroll.horizontal)
        {
            scroll.horizontalNormalizedPosition = share;
        }
        else
        {
            scroll.verticalNormalizedPosition = 1f - share;
        }
    }

    /// <summary>The list item of <paramref name="scroll"/> that holds <paramref name="t"/>, or null when it is not in the list.</summary>
    private static Transform ItemOf(ScrollRect scroll, Transform t)
    {
        Transform content = scroll.content.transform;
        while (t != null && t.parent != content)
        {
            t = t.parent;
        }
        return t;
    }

    private static int IndexIn(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) == child)
            {
                return i;
            }
        }
        return 0;
    }

    private static bool Pressed(Key key, GamepadButton button) => Input.GetKeyDown(key) || Input.GetButtonDown(button);
}
