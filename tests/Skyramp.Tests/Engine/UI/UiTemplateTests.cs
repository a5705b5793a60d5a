/*
 * Checks that copies of a button template work as independent list items. The test builds an empty
 * list that grows with its children, prepares a template with a click handler, copies it twice
 * into the list, and clicks the second copy after a layout frame. The outcome depends on copying
 * to redirect references inside the template to the matching objects in each copy.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class UiTemplateTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();

    public void Dispose() => _ui.Dispose();

    /// <summary>A list item that reports which copy was pressed.</summary>
    private sealed class ItemView : Component
    {
        public Action<string> report;
        public string label;

        public void OnPressed() => report(label);
    }

    [Fact]
    public void Copies_OfAButtonTemplate_AreLaidOutInTheListAndEachCallsItsOwnCopy()
    {
        var pressed = new List<string>();
        RectTransform list = null;
        _ui.Build(root =>
        {
            list = Ui.CreateRect("List", root, Ui.TopLeft, new Vector2(20f, -20f), new Vector2(300f, 0f));
            list.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10f;
            list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        });
        GameObject template = GameObject.CreateTemplate("ItemTemplate");
        Button button = Ui.CreateButton("Button", template.transform, Ui.Centre, Vector2.Zero, new Vector2(300f, 60f), "Open", Color.white);
        RectTransform.Ensure(template).sizeDelta = new Vector2(300f, 60f);
        ItemView view = template.AddComponent<ItemView>();
        view.report = pressed.Add;
        // The handler is bound to the template's own view, whose label is never set. Hearing "item
        // 1" therefore proves that the copy's button calls the copy's view.
        button.onClick.Add(view.OnPressed);

        for (int i = 0; i < 2; i++)
        {
            GameObject copy = GameObject.Copy(template, list.transform);
            copy.GetComponent<ItemView>().label = $"item {i}";
        }
        _ui.Rt.Frames(1);
        Vector2 second = UiFixture.CentreOf(list.transform.GetChild(1).GetChild(0).gameObject.GetComponent<Button>());
        _ui.ClickAt(second.X, second.Y);

        // Two rows of 60 and a gap of 10 make 130; the second row starts 70 below the list's top
        // at 20.
        Assert.Equal(130f, list.rect.height);
        Assert.Equal(new Vector2(170f, 20f + 70f + 30f), second);
        Assert.Equal(new[] { "item 1" }, pressed);
    }
}
