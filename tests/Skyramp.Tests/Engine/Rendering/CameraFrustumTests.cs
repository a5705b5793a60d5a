using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

public sealed class CameraFrustumTests
{
    // A camera at the origin looking along +Z, 60 degrees high, 16:9, from 0.3 m to 100 m.
    private static readonly CameraFrustum s_view = new CameraFrustum(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, 120f, 5f, false)]     // beyond the draw distance
    [InlineData(0f, 0f, 102f, 5f, true)]      // reaching back into it
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the right
    [InlineData(10f, 0f, 10f, 1f, true)]      // at the right edge (half-width is 10.26 m at 10 m)
    [InlineData(0f, 8f, 10f, 1f, false)]      // above the top (half-height is 5.77 m at 10 m)
    [InlineData(0f, 6f, 10f, 1f, true)]       // overlapping the top edge
    [InlineData(0f, 0f, 0.1f, 0.05f, false)]  // in front of the near plane
    public void ContainsSphere_AroundTheView_MatchesThePyramid(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, s_view.ContainsSphere(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void ContainsSphere_TurnedCamera_FollowsItsRotation()
    {
        var turned = new CameraFrustum(new Vector3(5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 60f, 1f, 0.3f, 100f);

        Assert.True(turned.ContainsSphere(new Vector3(20, 0, 0), 1f));
        Assert.False(turned.ContainsSphere(new Vector3(5, 0, 20), 1f));
    }

    [Fact]
    public void WorldToScreen_PointsAheadRightAndUp_LandWhereTheyShould()
    {
        Vector3 centre = s_view.WorldToScreen(new Vector3(0, 0, 10), 1280, 720);
        Vector3 right = s_view.WorldToScreen(new Vector3(2, 0, 10), 1280, 720);
        Vector3 up = s_view.WorldToScreen(new Vector3(0, 2, 10), 1280, 720);
        Vector3 topEdge = s_view.WorldToScreen(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 10), 1280, 720);

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > 640f);
        Assert.True(up.Y < 360f);
        Assert.Equal(0f, topEdge.Y, 2);
    }
}
