using System.Numerics;

namespace Skyramp.Tests;

/// <summary>Equality within a tolerance, for asserting on numbers and vectors that come out of eased or stepped motion.</summary>
public sealed class Near : IEqualityComparer<float>, IEqualityComparer<Vector2>, IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public Near(float tolerance) => _tolerance = tolerance;

    public bool Equals(float a, float b) => MathF.Abs(a - b) <= _tolerance;

    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;

    public int GetHashCode(float v) => 0;

    public int GetHashCode(Vector2 v) => 0;

    public int GetHashCode(Vector3 v) => 0;
}
