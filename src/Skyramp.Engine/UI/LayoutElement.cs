namespace Skyramp.Engine;

/// <summary>Overrides the size a layout group or content-size fitter takes for this object.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layout groups leave this object where it is and do not count it. Default false.</summary>
    public bool ignoreLayout;

    /// <summary>Preferred width in canvas units; negative for none. Default -1.</summary>
    public float preferredWidth = -1f;

    /// <summary>Preferred height in canvas units; negative for none. Default -1.</summary>
    public float preferredHeight = -1f;
}
