namespace Skyramp.Engine;

/// <summary>
/// Surface settings shared by many renderers: a base colour multiplied with the mesh's vertex colours and an
/// emission that makes the surface glow without light. Changing a material changes every renderer that uses it;
/// static geometry picks the change up when the host merges it again.
/// </summary>
public sealed class Material
{
    private static int s_changeCount;
    private Color _color = Color.white;
    private float _emission;

    public Material(string name = "Material")
    {
        this.name = name;
    }

    public Material(string name, Color color, float emission = 0f)
        : this(name)
    {
        _color = color;
        _emission = Math.Max(0f, emission);
    }

    /// <summary>Counts changes to any material, so merged static geometry knows when to rebuild.</summary>
    public static int changeCount => Volatile.Read(ref s_changeCount);

    public string name { get; set; }

    /// <summary>Multiplies the vertex colours. Default white.</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            Interlocked.Increment(ref s_changeCount);
        }
    }

    /// <summary>Self-lit part of the colour, 0 (none, the default) upwards; 1 shows the full colour in the dark.</summary>
    public float emission
    {
        get => _emission;
        set
        {
            _emission = Math.Max(0f, value);
            Interlocked.Increment(ref s_changeCount);
        }
    }

    public override string ToString() => name;
}
