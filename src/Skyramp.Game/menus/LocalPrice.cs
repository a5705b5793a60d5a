using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A price label of the shop. The offers are paid for with videos, so it only holds its label.</summary>
public sealed class LocalPrice : Component
{
    /// <summary>The label of the price. Set in the scene.</summary>
    private Text priceText;

    /// <summary>The label this price belongs to.</summary>
    public Text PriceLabel => priceText;

    /// <summary>Gives the price its label (scene building).</summary>
    public void SetLabel(Text label) => priceText = label;
}
