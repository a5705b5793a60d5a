using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Builds UI objects for scene builders: a canvas, plain rectangles, and ready-made widgets with their usual
/// children (a button's label, a slider's fill and handle, a scroll view's viewport and content). Every object is
/// created under <paramref>parent</paramref> (which may belong to a template) before its components are added.
/// Positions and sizes are canvas units; anchors and pivots are fractions (0,0 lower left, 1,1 upper right).
/// Also forwards <see cref="Click"/> to the current runtime's <see cref="UiSystem"/>.
/// </summary>
public static class Ui
{
    /// <summary>Radius of the rounded corners of built buttons, fields and toggles, in canvas units.</summary>
    public const float DefaultCornerRadius = 12f;

    /// <summary>Anchor and pivot at the centre.</summary>
    public static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);

    public static readonly Vector2 TopLeft = new Vector2(0f, 1f);
    public static readonly Vector2 TopCentre = new Vector2(0.5f, 1f);
    public static readonly Vector2 TopRight = new Vector2(1f, 1f);
    public static readonly Vector2 MiddleLeft = new Vector2(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new Vector2(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new Vector2(0f, 0f);
    public static readonly Vector2 BottomCentre = new Vector2(0.5f, 0f);
    public static readonly Vector2 BottomRight = new Vector2(1f, 0f);

    /// <summary>Clicks a widget of the current runtime from code; see <see cref="UiSystem.Click"/>.</summary>
    public static bool Click(GameObject obj) => Runtime.Current.Ui.Click(obj);

    /// <summary>A canvas (reference 1280 × 720, matching width and height equally).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform parent = null)
    {
        GameObject obj = NewObject(name, parent);
        RectTransform.Ensure(obj);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle with explicit anchors, position, size and pivot (default: the centre).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        GameObject obj = NewObject(name, parent);
        RectTransform rt = RectTransform.Ensure(obj);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? Centre;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        CreateRect(name, parent, anchor, anchor, position, size, anchor);

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float inset = 0f) =>
        CreateRect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>An image on a new rectangle.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite sprite = null)
    {
        RectTransform rt = CreateRect(name, parent, anchor, position, size);
        return AddImage(rt.gameObject, color, sprite);
    }

    /// <summary>A label filling its parent.</summary>
    public static Text CreateLabel(string name, Transform parent, string text, float fontSize, TextAnchor alignment, Color color)
    {
        RectTransform rt = CreateStretched(name, parent);
        return AddText(rt.gameObject, text, fontSize, alignment, color);
    }

    /// <summary>A label on a new rectangle.</summary>
    public static Text CreateText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, TextAnchor alignment, Color color)
    {
        RectTransform rt = CreateRect(name, parent, anchor, position, size);
        return AddText(rt.gameObject, text, fontSize, alignment, color);
    }

    /// <summary>A rounded button with a centred label (child "Text"); <paramref name="onClick"/> is added when given.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string label, Color color, Action onClick = null, float fontSize = 28f)
    {
        Image image = CreateImage(name, parent, anchor, position, size, color);
        image.cornerRadius = DefaultCornerRadius;
        Button button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null)
        {
            button.onClick.Add(onClick);
        }
        if (!string.IsNullOrEmpty(label))
        {
            CreateLabel("Text", image.transform, label, fontSize, TextAnchor.MiddleCenter, Color.black);
        }
        return button;
    }

    /// <summary>
    /// A toggle: a rounded box (child "Background") with a check mark (its child "Checkmark") at the left, and a
    /// label (child "Label") to its right.
    /// </summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string label, bool isOn, ToggleGroup group = null, float fontSize = 26f)
    {
        RectTransform rt = CreateRect(name, parent, anchor, position, size);
        float box = size.Y;
        Image background = CreateImage("Background", rt.transform, MiddleLeft, Vector2.Zero, new Vector2(box, box), Color.white);
        background.cornerRadius = box * 0.2f;
        Image check = CreateImage("Checkmark", background.transform, Centre, Vector2.Zero, new Vector2(box * 0.6f, box * 0.6f), new Color(0.15f, 0.6f, 0.2f));
        check.cornerRadius = box * 0.12f;
        check.raycastTarget = false;
        RectTransform labelRect = CreateRect("Label", rt.transform, Vector2.Zero, Vector2.One, new Vector2(box * 0.6f, 0f), new Vector2(-box * 1.2f, 0f));
        // The label catches pointers too, so a click on the words switches the toggle.
        AddText(labelRect.gameObject, label, fontSize, TextAnchor.MiddleLeft, Color.white).raycastTarget = true;

        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.enabled = isOn;
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// A horizontal slider: background (child "Background"), a fill (child "Fill Area" / "Fill") and a round
    /// handle (child "Handle Slide Area" / "Handle").
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float minValue, float maxValue, float value, bool wholeNumbers = false)
    {
        RectTransform rt = CreateRect(name, parent, anchor, position, size);
        float bar = size.Y * 0.4f;
        RectTransform backgroundRect = CreateRect("Background", rt.transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, bar));
        AddImage(backgroundRect.gameObject, new Color(0.25f, 0.25f, 0.3f)).cornerRadius = bar * 0.5f;
        RectTransform fillArea = CreateRect("Fill Area", rt.transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, bar));
        RectTransform fill = CreateStretched("Fill", fillArea.transform);
        Image fillImage = AddImage(fill.gameObject, new Color(1f, 0.75f, 0.1f));
        fillImage.cornerRadius = bar * 0.5f;
        fillImage.raycastTarget = false;
        RectTransform handleArea = CreateRect("Handle Slide Area", rt.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        RectTransform handle = CreateRect("Handle", handleArea.transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.Y, 0f));
        Image handleImage = AddImage(handle.gameObject, Color.white);
        handleImage.cornerRadius = size.Y * 0.5f;

        Slider slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scroll bar: a track image with a handle (child "Sliding Area" / "Handle").</summary>
    public static Scrollbar CreateScrollbar(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, SliderDirection direction)
    {
        RectTransform rt = CreateRect(name, parent, anchorMin, anchorMax, anchoredPosition, sizeDelta);
        AddImage(rt.gameObject, new Color(0f, 0f, 0f, 0.35f));
        RectTransform area = CreateStretched("Sliding Area", rt.transform);
        RectTransform handle = CreateStretched("Handle", area.transform);
        Image handleImage = AddImage(handle.gameObject, new Color(1f, 1f, 1f, 0.8f));
        Scrollbar scrollbar = rt.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle;
        scrollbar.direction = direction;
        scrollbar.targetGraphic = handleImage;
        return scrollbar;
    }

    /// <summary>A text entry: a rounded white box with a placeholder (child "Placeholder") and the text (child "Text").</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string placeholderText, float fontSize = 28f, int characterLimit = 0)
    {
        Image box = CreateImage(name, parent, anchor, position, size, Color.white);
        box.cornerRadius = DefaultCornerRadius;
        Text placeholder = CreateText("Placeholder", box.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, placeholderText, fontSize, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.5f));
        Stretch(placeholder.rectTransform, 14f, 4f);
        Text text = CreateText("Text", box.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, string.Empty, fontSize, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.1f));
        Stretch(text.rectTransform, 14f, 4f);
        text.wrap = false;

        InputField field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = characterLimit;
        field.text = string.Empty;
        return field;
    }

    /// <summary>
    /// A scroll view: a viewport (child "Viewport", clipped) holding the content (its child "Content", anchored
    /// to the top and as wide as the viewport, sized to its children by a vertical layout group and a fitter
    /// when <paramref name="vertical"/>; anchored left and as tall as the viewport with a horizontal group otherwise).
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool vertical = true, float spacing = 10f)
    {
        Image background = CreateImage(name, parent, anchor, position, size, new Color(0f, 0f, 0f, 0.25f));
        RectTransform viewport = CreateStretched("Viewport", background.transform);
        viewport.gameObject.AddComponent<RectMask>();
        AddImage(viewport.gameObject, Color.clear);
        RectTransform content = vertical
            ? CreateRect("Content", viewport.transform, new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero, TopCentre)
            : CreateRect("Content", viewport.transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, MiddleLeft);
        ContentSizeFitter fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        LinearLayoutGroup group = vertical
            ? content.gameObject.AddComponent<VerticalLayoutGroup>()
            : content.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        group.childAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        if (vertical)
        {
            fitter.verticalFit = FitMode.PreferredSize;
        }
        else
        {
            fitter.horizontalFit = FitMode.PreferredSize;
        }

        ScrollRect scroll = background.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        return scroll;
    }

    /// <summary>Adds an image to an object that has (or gets) a rectangle.</summary>
    public static Image AddImage(GameObject obj, Color color, Sprite sprite = null)
    {
        RectTransform.Ensure(obj);
        Image image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>Adds a label to an object that has (or gets) a rectangle.</summary>
    public static Text AddText(GameObject obj, string text, float fontSize, TextAnchor alignment, Color color)
    {
        RectTransform.Ensure(obj);
        Text label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color;
        return label;
    }

    private static void Stretch(RectTransform rt, float horizontalInset, float verticalInset)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Centre;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2f * horizontalInset, -2f * verticalInset);
    }

    private static GameObject NewObject(string name, Transform parent)
    {
        var obj = new GameObject(name);
        if (parent != null)
        {
            obj.transform.SetParent(parent, false);
        }
        return obj;
    }
}
