using System.Numerics;

namespace Skyramp.Host;

/// <summary>
/// Matrices for OpenGL from the engine's camera. The engine's world has +X right, +Y up and +Z forward (a camera
/// looks along its +Z); OpenGL's eye space looks down -Z. The view matrix maps one onto the other, which mirrors
/// the world, so the renderer culls front faces instead of back faces. Matrices here use System.Numerics' row-vector
/// convention; <see cref="ToRaylib"/> turns them into raylib's layout.
/// </summary>
internal static class ViewMath
{
    /// <summary>World to eye space for a camera at <paramref name="position"/> with the given axes.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 right, Vector3 up, Vector3 forward) => new Matrix4x4(
        right.X, up.X, -forward.X, 0f,
        right.Y, up.Y, -forward.Y, 0f,
        right.Z, up.Z, -forward.Z, 0f,
        -Vector3.Dot(position, right), -Vector3.Dot(position, up), Vector3.Dot(position, forward), 1f);

    /// <summary>OpenGL perspective projection (depth -1..1) of a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float depth = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, -1f,
            0f, 0f, 2f * far * near / depth, 0f);
    }

    /// <summary>raylib stores matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
