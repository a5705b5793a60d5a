/*
 * Lays out the real menu scene at two window sizes and compares the rectangles that result. Each
 * case opens the scene through MenuWorld, brings one screen to rest with Show, then gathers the
 * glyph boxes of its texts and the screen rectangles of its buttons, leaving out what Visible
 * rejects. CheckFits works in the canvas units of a text's own box, while the CheckApart overloads
 * compare areas on the screen. The measurer, screen size and player name are set before the scene
 * is opened, so the menu starts with them.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

/// <summary>
/// The menu's screens at 1280 × 720 and 1920 × 1080: no text runs out of its box, no two texts of a screen
/// overlap, no two of its buttons overlap, no text lies on a button it is not part of, and the top centre stays free
/// for the ads banner. Text is measured a little wider than the game's font draws it, so the check holds with a margin.
/// </summary>
[Collection("Runtime")]
public sealed class MenuLayoutTests : IDisposable
{
    private readonly MenuWorld _w = new MenuWorld();

    public void Dispose() => _w.Dispose();

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Each character gets the same width, so the result depends only on length, size and
        /// weight: ten characters at size 20 measure 120, or 132 in bold.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => (bold ? 0.66f : 0.6f) * fontSize * text.Length;
    }

    public static IEnumerable<object[]> Cases()
    {
        // The part before a slash is the name of the screen's object; the part after it picks the
        // level pack in Show. Nine entries at two sizes give eighteen cases.
        string[] screens =
        {
            "MainMenuScreen", "ModeSelectionScreen", "ChallengeModeScreen/oldScrol", "ChallengeModeScreen/NewScrol", "AvatarScreen",
            "GameExitScreen", "VehicleSelection", "InAppPurchaseScreen", "SettingsScreen",
        };
        foreach (string screen in screens)
        {
            yield return new object[] { screen, 1280, 720 };
            yield return new object[] { screen, 1920, 1080 };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_TextsFitTheirBoxes_AndNothingOverlaps(string screen, int width, int height)
    {
        _w.Runtime.Ui.TextMeasurer = new WideMeasurer();
        _w.Runtime.Ui.SetScreenSize(width, height);
        // Sixteen characters give the name labels a long text to fit. The name has to be stored
        // before the scene opens to be what the menu starts with.
        Prefs.SetString(ProgressKeys.UserName, "Wolfgang Amadeus");
        _w.OpenAccepted();
        GameObject root = Show(screen);
        _w.Advance(1.5f);

        // A button's own label necessarily lies on that button, so only texts without a Button
        // above them go into loose, the list that is compared with the buttons. Both lists take
        // part in no check until all texts are gathered.
        var boxes = new List<(string name, Rect box)>();
        var loose = new List<(string name, Rect box)>();
        foreach (Text text in root.GetComponentsInChildren<Text>())
        {
            if (text.isActiveAndEnabled && !string.IsNullOrEmpty(text.text) && Visible(text.rectTransform, root))
            {
                CheckFits(text);
                boxes.Add((Path(text.transform), GlyphBox(text)));
                if (text.GetComponentInParent<Button>() == null)
                {
                    loose.Add(boxes[^1]);
                }
            }
        }
        CheckApart(boxes, "texts");

        var buttons = new List<(string name, Rect box)>();
        foreach (Button button in root.GetComponentsInChildren<Button>())
        {
            if (button.isActiveAndEnabled && Visible(button.GetComponent<RectTransform>(), root))
            {
                buttons.Add((Path(button.transform), button.GetComponent<RectTransform>().screenRect));
            }
        }
        CheckApart(buttons, "buttons");
        CheckApart(loose, buttons, "a text on a button");

        // The ads banner's strip at the top centre: 332 × 62 canvas units.
        float scale = width / 1280f;
        // The strip scales with the window width: at 1280 it starts at x 474 and is 332 × 62, at
        // 1920 the scale is 1.5 and it starts at x 711 and is 498 × 93.
        var banner = new List<(string name, Rect box)> { ("banner", new Rect(width * 0.5f - 166f * scale, 0f, 332f * scale, 62f * scale)) };
        CheckApart(boxes, banner, "under the banner");
        CheckApart(buttons, banner, "under the banner");
        // With no texts found, the loops above would pass without comparing anything.
        Assert.NotEmpty(boxes);
    }

    /// <summary>Shows a screen as the hub would: "screen/part" shows the screen with that part of it (a pack) in view.</summary>
    private GameObject Show(string screen)
    {
        string[] parts = screen.Split('/');
        MainMenu mm = _w.Menu;
        // The search ignores whether objects are active, so a screen that is still hidden is
        // found.
        GameObject root = Named(_w.Find("MenuCanvas").transform, parts[0]);
        if (root != mm.MainMenuScreen)
        {
            mm.MainMenuScreen.SetActive(false);
        }
        if (parts[0] == "ChallengeModeScreen")
        {
            mm.ModeSelectionScreen.SetActive(true);
        }
        root.SetActive(true);
        // The newly activated components get a frame before their slide-ins are snapped to the
        // end.
        _w.Frames(1);
        // At rest: every slide-in finished (the exit dialog's panel slides in only after its button).
        foreach (Skyramp.Kits.UiAnimation.UiAnimationElement element in root.GetComponentsInChildren<Skyramp.Kits.UiAnimation.UiAnimationElement>())
        {
            element.Snap(true);
        }
        if (parts.Length > 1)
        {
            LevelSelection levels = root.GetComponent<LevelSelection>();
            // Only the new pack needs a switch; "oldScrol" relies on the pack the screen opens
            // with.
            if (parts[1] == "NewScrol")
            {
                levels._newlevelsPack();
            }
        }
        return root;
    }

    /// <summary>
    /// Checks height and width separately, because a text can be low enough and still have a line
    /// that runs out sideways. Half a unit is allowed for rounding.
    /// </summary>
    private static void CheckFits(Text text)
    {
        Rect rect = text.rectTransform.rect;
        float height = text.GetPreferredHeight(rect.width);
        // The gap below the last line holds no glyphs and is taken off. With a font size of 20, a
        // line height of 24 and a preferred height of 48, the text needs 44.
        Assert.True(height - (text.lineHeight - text.fontSize) <= rect.height + 0.5f,
            $"{Path(text.transform)} \"{text.text}\" needs {height:F0} of {rect.height:F0} units of height ({rect.width:F0} wide)");
        for (int i = 0; i < text.lineCount; i++)
        {
            Assert.True(text.GetLine(i).width <= rect.width + 0.5f,
                $"{Path(text.transform)} \"{text.text}\" line {i} is {text.GetLine(i).width:F0} wide in {rect.width:F0}");
        }
    }

    /// <summary>The screen area the text's glyphs cover.</summary>
    private static Rect GlyphBox(Text text)
    {
        RectTransform rt = text.rectTransform;
        // Screen pixels per canvas unit: a box 200 units wide drawn 300 pixels wide gives 1.5. The
        // lower bound of 1 keeps a box of zero width from causing a division by zero.
        float scale = rt.screenRect.width / Math.Max(1f, rt.rect.width);
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < text.lineCount; i++)
        {
            Vector2 at = text.GetLineOffset(i, rt.rect.width, rt.rect.height);
            left = Math.Min(left, at.X);
            right = Math.Max(right, at.X + text.GetLine(i).width);
        }
        Vector2 top = text.GetLineOffset(0, rt.rect.width, rt.rect.height);
        // The last line ends one font size below its top, the same measure of height that
        // CheckFits uses.
        float bottom = text.GetLineOffset(text.lineCount - 1, rt.rect.width, rt.rect.height).Y + text.fontSize;
        return new Rect(rt.screenRect.x + left * scale, rt.screenRect.y + top.Y * scale, (right - left) * scale, (bottom - top.Y) * scale);
    }

    private static void CheckApart(List<(string name, Rect box)> items, List<(string name, Rect box)> others, string what)
    {
        foreach ((string name, Rect box) item in items)
        {
            foreach ((string name, Rect box) other in others)
            {
                Assert.False(Overlap(item.box, other.box), $"{what}: {item.name} {item.box} and {other.name} {other.box}");
            }
        }
    }

    /// <summary>
    /// Boxes must share more than half a pixel on both axes to count. An edge at 100 against one
    /// starting at 99.6 passes, against one starting at 99 it does not.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    private static void CheckApart(List<(string name, Rect box)> items, string what)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // Starting after i compares each pair once and no box with itself.
            for (int j = i + 1; j < items.Count; j++)
            {
                Rect a = items[i].box, b = items[j].box;
                Assert.False(Overlap(a, b), $"{what} overlap: {items[i].name} {a} and {items[j].name} {b}");
            }
        }
    }

    /// <summary>False for what a scroll view has moved out of sight.</summary>
    private static bool Visible(RectTransform rt, GameObject root)
    {
        ScrollRect scroll = rt.GetComponentInParent<ScrollRect>();
        if (scroll == null || scroll.viewport == null)
        {
            return true;
        }
        Rect view = scroll.viewport.screenRect, r = rt.screenRect;
        // An item must lie wholly inside the viewport, give or take half a pixel, so a card cut
        // off at the edge is left out of the checks.
        return r.xMin >= view.xMin - 0.5f && r.xMax <= view.xMax + 0.5f && r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f;
    }

    /// <summary>
    /// Depth first, starting with the given object itself; the first match in child order wins, and
    /// null means there is none.
    /// </summary>
    private static GameObject Named(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject found = Named(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}
