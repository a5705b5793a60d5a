namespace Skyramp.Engine;

/// <summary>An item that knows its index in one of the world's lists, so it can be swap-removed without a search.</summary>
internal interface IListSlot
{
    int ListSlot { set; }
}
