using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree.
/// World values are computed on demand and cached until this transform or an ancestor changes.
/// Rotations are quaternions; Euler angles are in degrees (X pitch, Y yaw, Z roll, applied Z, X, Y).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new List<Transform>();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    /// <summary>
    /// Goes up whenever this transform's world pose may have changed since it was last read (it or an ancestor was
    /// moved while it was clean): who keeps a copy of the pose compares this number each step instead of the matrix.
    /// </summary>
    internal int _poseVersion;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    /// <summary>The object this transform belongs to.</summary>
    public GameObject gameObject { get; }

    /// <summary>The parent transform, or null at a scene root.</summary>
    public Transform parent { get; private set; }

    /// <summary>Number of children.</summary>
    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    /// <summary>The local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 localToWorld
    {
        get
        {
            if (_dirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _world = parent == null ? local : local * parent.localToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 position
    {
        get => localToWorld.Translation;
        set
        {
            if (parent == null)
            {
                localPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.localToWorld, out Matrix4x4 inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => parent == null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale along the local axes (no shear).</summary>
    public Vector3 lossyScale => parent == null ? _localScale : _localScale * parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorld, out Matrix4x4 inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - position;
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees around the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    /// <summary>Turns the object by <paramref name="degrees"/> about the world axis <paramref name="axis"/> through <paramref name="point"/>, moving and rotating it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        SetPositionAndRotation(point + Vector3.Transform(position - point, turn), turn * rotation);
    }

    /// <summary>Finds a direct child by name, or a descendant when the name is a path ("a/b").</summary>
    public Transform Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name.Substring(0, slash);
        foreach (Transform child in _children)
        {
            if (child.gameObject.name == head)
            {
                return slash < 0 ? child : child.Find(name.Substring(slash + 1));
            }
        }
        return null;
    }

    public int GetSiblingIndex() => parent == null ? gameObject.scene?.IndexOfRoot(gameObject) ?? 0 : parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent != null)
        {
            parent._children.Remove(this);
            parent._children.Add(this);
        }
    }

    public void SetAsFirstSibling()
    {
        if (parent != null)
        {
            parent._children.Remove(this);
            parent._children.Insert(0, this);
        }
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'.");
        }
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parent != null)
        {
            parent._children.Remove(this);
        }
        else
        {
            gameObject.scene?.RemoveRoot(gameObject);
        }
        parent = newParent;
        if (parent != null)
        {
            parent._children.Add(this);
            gameObject.MoveToScene(parent.gameObject.scene, parent.gameObject.isTemplate);
        }
        else
        {
            gameObject.scene?.AddRoot(gameObject);
        }
        MarkDirty();
        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            Vector3 parentScale = parent == null ? Vector3.One : parent.lossyScale;
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent._children.Remove(this);
            parent = null;
        }
    }

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so the walk stops at the first dirty one.
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        _poseVersion++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}
