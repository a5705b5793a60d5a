using System.Numerics;

namespace Skyramp.Engine;

/// <summary>The visible volume of a camera, for culling: a pyramid from the near plane to the draw distance.</summary>
public readonly struct CameraFrustum
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfHeight;
    private readonly float _tanHalfWidth;
    private readonly float _near;
    private readonly float _far;
    private readonly float _sideScaleX;
    private readonly float _sideScaleY;

    /// <param name="position">Eye position, world metres.</param>
    /// <param name="rotation">World rotation; the camera looks along its +Z with +Y up.</param>
    /// <param name="fieldOfView">Vertical field of view, degrees.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="near">Near plane, metres.</param>
    /// <param name="far">Farthest visible distance, metres.</param>
    public CameraFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        _position = position;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanHalfHeight = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        _tanHalfWidth = _tanHalfHeight * aspect;
        _near = near;
        _far = far;
        _sideScaleX = 1f / MathF.Sqrt(1f + _tanHalfWidth * _tanHalfWidth);
        _sideScaleY = 1f / MathF.Sqrt(1f + _tanHalfHeight * _tanHalfHeight);
    }

    public Vector3 position => _position;
    public Vector3 forward => _forward;
    public Vector3 right => _right;
    public Vector3 up => _up;

    /// <summary>True when any part of the sphere may be visible.</summary>
    public bool ContainsSphere(Vector3 center, float radius)
    {
        Vector3 d = center - _position;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }
        float x = Vector3.Dot(d, _right);
        float limitX = z * _tanHalfWidth;
        if ((x - limitX) * _sideScaleX > radius || (-x - limitX) * _sideScaleX > radius)
        {
            return false;
        }
        float y = Vector3.Dot(d, _up);
        float limitY = z * _tanHalfHeight;
        return (y - limitY) * _sideScaleY <= radius && (-y - limitY) * _sideScaleY <= radius;
    }

    /// <summary>True when any part of the box may be visible (tested as the sphere around it).</summary>
    public bool ContainsBounds(Bounds bounds) => !bounds.isEmpty && ContainsSphere(bounds.center, bounds.extents.Length());

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="width"/> × <paramref name="height"/> pixels: x from the
    /// left, y from the top, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        Vector3 d = world - _position;
        float z = Vector3.Dot(d, _forward);
        float x = Vector3.Dot(d, _right);
        float y = Vector3.Dot(d, _up);
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = x / (safeZ * _tanHalfWidth);
        float ndcY = y / (safeZ * _tanHalfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, z);
    }
}
