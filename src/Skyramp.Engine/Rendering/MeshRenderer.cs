namespace Skyramp.Engine;

/// <summary>
/// Shows a shared <see cref="Mesh"/> at its object's transform. The drawn colour is the vertex colour times the
/// material colour times <see cref="color"/>.
///
/// Static renderers (<see cref="isStatic"/>) are merged by the host into a few large meshes when the set of active
/// static renderers changes (a level switched on or off), so they cost almost nothing per frame; their objects must
/// not move while active. Everything that moves (cars, pickups, props) stays dynamic and is drawn on its own, culled
/// by the camera.
/// </summary>
public class MeshRenderer : Component
{
    private Mesh _mesh;
    private Material _material;
    private Color _color = Color.white;
    private float _emissive;
    private bool _isStatic;
    private bool _registered;
    private bool _registeredStatic;

    /// <summary>The shape to draw; null draws nothing.</summary>
    public Mesh mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            StaticChanged();
        }
    }

    /// <summary>Shared surface settings; null counts as a white, unlit material.</summary>
    public Material material
    {
        get => _material;
        set
        {
            _material = value;
            StaticChanged();
        }
    }

    /// <summary>Tint of this renderer alone. Default white.</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            StaticChanged();
        }
    }

    /// <summary>Added glow of this renderer, 0 (default) upwards, on top of the material's emission.</summary>
    public float emissive
    {
        get => _emissive;
        set
        {
            _emissive = Math.Max(0f, value);
            StaticChanged();
        }
    }

    /// <summary>Merged with the other static geometry of the scene. Default false.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }
            _isStatic = value;
            if (_registered)
            {
                Unregister();
                Register();
            }
        }
    }

    /// <summary>Colour drawn: material colour times the tint (vertex colours multiply on top).</summary>
    public Color effectiveColor
    {
        get
        {
            Color m = _material?.color ?? Color.white;
            return new Color(m.r * _color.r, m.g * _color.g, m.b * _color.b, m.a * _color.a);
        }
    }

    /// <summary>Glow drawn: the material's emission plus this renderer's.</summary>
    public float effectiveEmission => (_material?.emission ?? 0f) + _emissive;

    /// <summary>The box around the mesh in world space, or an empty box without a mesh.</summary>
    public Bounds worldBounds => _mesh == null ? Bounds.Empty : _mesh.bounds.Transformed(transform.localToWorld);

    protected internal override void OnCreated()
    {
        // A copy of a live renderer starts unregistered whatever its original was.
        _registered = false;
    }

    protected internal override void OnActivated() => Register();

    protected internal override void OnDeactivated() => Unregister();

    private void Register()
    {
        _registered = true;
        _registeredStatic = _isStatic;
        RenderWorld.Current.AddRenderer(this, _isStatic);
    }

    private void Unregister()
    {
        if (!_registered)
        {
            return;
        }
        _registered = false;
        RenderWorld.Current.RemoveRenderer(this, _registeredStatic);
    }

    private void StaticChanged()
    {
        if (_registered && _registeredStatic)
        {
            RenderWorld.Current.MarkStaticChanged();
        }
    }
}
