namespace Skyramp.Engine;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public struct Padding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>The same space on every side.</summary>
    public static Padding All(float space) => new Padding(space, space, space, space);

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
