namespace Skyramp.Engine;

/// <summary>
/// A one-line text entry. A click focuses it (one field at a time); typed characters go in at the caret, Backspace
/// and Delete remove, Left, Right, Home and End move the caret, and Enter, Escape or a press elsewhere end the edit.
/// The text is shown by <see cref="textComponent"/>; <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Caret blink half-period in seconds of real time.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    /// <summary>The label that shows the text.</summary>
    public Text textComponent;

    /// <summary>Shown while the text is empty (a hint such as "Enter name").</summary>
    public Graphic placeholder;

    /// <summary>Most characters accepted; 0 for no limit. Default 0.</summary>
    public int characterLimit;

    /// <summary>Colour of the caret. Default dark grey.</summary>
    public Color caretColor = new Color(0.2f, 0.2f, 0.2f);

    /// <summary>Width of the caret in canvas units. Default 2.</summary>
    public float caretWidth = 2f;

    /// <summary>Called with the text after each change while editing.</summary>
    public List<Action<string>> onValueChanged = new List<Action<string>>();

    /// <summary>Called with the text when an edit ends.</summary>
    public List<Action<string>> onEndEdit = new List<Action<string>>();

    private string _text = string.Empty;
    private int _caret;
    private double _focusTime;

    /// <summary>The text; setting it shows it and keeps the limit, without calling the listeners.</summary>
    public string text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? string.Empty);
            _caret = Math.Min(_caret, _text.Length);
            UpdateLabels();
        }
    }

    /// <summary>Caret index, 0..text length.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>True while the field takes the keyboard.</summary>
    public bool isFocused => Runtime.Current.Ui.FocusedField == this;

    /// <summary>Takes the keyboard (ending another field's edit) with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            Runtime.Current.Ui.Focus(this);
        }
    }

    /// <summary>Ends the edit if this field has the keyboard.</summary>
    public void DeactivateInputField()
    {
        if (isFocused)
        {
            Runtime.Current.Ui.Focus(null);
        }
    }

    public void OnPointerClick(PointerEventData data) => ActivateInputField();

    /// <summary>Whether the caret shows now (it blinks while focused).</summary>
    internal bool CaretVisible(double unscaledTime) =>
        ((long)Math.Floor((unscaledTime - _focusTime) / CaretBlinkSeconds) & 1) == 0;

    internal void OnFocused(double unscaledTime)
    {
        _focusTime = unscaledTime;
        _caret = _text.Length;
    }

    internal void OnUnfocused() => UiEvents.Invoke(onEndEdit, _text, this, nameof(onEndEdit));

    /// <summary>Applies this frame's typing. Returns false when the edit ended.</summary>
    internal bool ProcessKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape))
        {
            return false;
        }
        string before = _text;
        ReadOnlySpan<char> typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            if (characterLimit <= 0 || _text.Length < characterLimit)
            {
                _text = _text.Insert(_caret, typed[i].ToString());
                _caret++;
            }
        }
        if (input.GetKeyDownOrRepeat(Key.Backspace) && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
        }
        if (input.GetKeyDownOrRepeat(Key.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
        }
        MoveCaret(input);
        if (!ReferenceEquals(before, _text))
        {
            UpdateLabels();
            UiEvents.Invoke(onValueChanged, _text, this, nameof(onValueChanged));
        }
        return true;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateLabels();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        DeactivateInputField();
    }

    private void MoveCaret(InputState input)
    {
        if (input.GetKeyDownOrRepeat(Key.Left))
        {
            _caret = Math.Max(0, _caret - 1);
        }
        if (input.GetKeyDownOrRepeat(Key.Right))
        {
            _caret = Math.Min(_text.Length, _caret + 1);
        }
        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }
        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }
    }

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value.Substring(0, characterLimit) : value;

    private void UpdateLabels()
    {
        if (textComponent != null)
        {
            textComponent.text = _text;
        }
        if (placeholder != null)
        {
            placeholder.enabled = _text.Length == 0;
        }
    }
}
