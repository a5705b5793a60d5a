using Skyramp.Engine;

namespace Skyramp.Game.Sandbox;

/// <summary>A trigger volume that counts the boxes passing through it and shows the count.</summary>
public sealed class GateCounter : Component
{
    /// <summary>Label showing the count.</summary>
    public Text gateText;

    /// <summary>Tag of the objects that count.</summary>
    public string countedTag = "Box";

    /// <summary>Boxes that entered the gate.</summary>
    public int count { get; private set; }

    protected override void OnFirstRun() => Show();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != countedTag)
        {
            return;
        }
        count++;
        Show();
    }

    private void Show()
    {
        if (gateText == null)
        {
            return;
        }
        if (count == 1)
        {
            gateText.text = "1 box through the gate";
            return;
        }
        // Formatted on the stack into the label's buffer: a box passing makes no garbage.
        var shown = new SpanTextWriter(stackalloc char[48]);
        shown.Append(count);
        shown.Append(" boxes through the gate");
        if (!shown.Overflowed)
        {
            gateText.SetText(shown.Written);
        }
    }
}
