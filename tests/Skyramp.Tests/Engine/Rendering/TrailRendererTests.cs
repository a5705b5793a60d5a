/*
 * Checks how a TrailRenderer collects, limits and drops the points of its trail. Two tests call
 * Record directly with chosen positions and times, so they don't depend on frame lengths. The last
 * one moves the object and lets the runtime's frames do the recording, then deactivates it to see
 * the points and the registration go.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

[Collection("Runtime")]
public sealed class TrailRendererTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private TrailRenderer Trail(Action<TrailRenderer> setup = null)
    {
        TrailRenderer trail = null;
        _rt.LoadScene("Trails", _ =>
        {
            trail = new GameObject("nos").AddComponent<TrailRenderer>();
            setup?.Invoke(trail);
        });
        return trail;
    }

    [Fact]
    public void Record_SmallMoves_AreSkippedAndOldPointsExpire()
    {
        TrailRenderer trail = Trail(t =>
        {
            t.time = 1f;
            t.minVertexDistance = 0.5f;
        });

        trail.Record(Vector3.Zero, 0f);
        // This move of 0.2 is below the minimum distance of 0.5 and adds nothing; the next lies 1
        // away from the last kept point and is added.
        trail.Record(new Vector3(0, 0, 0.2f), 0.1f);
        trail.Record(new Vector3(0, 0, 1f), 0.2f);
        Assert.Equal(2, trail.pointCount);

        // At time 1.15 the first point is 1.15 old, over the limit of 1, while the second is 0.95
        // old and stays. One point leaves and one arrives, so the count is still 2, with the
        // oldest at index 0.
        trail.Record(new Vector3(0, 0, 2f), 1.15f);
        Assert.Equal(2, trail.pointCount);
        Assert.Equal(new Vector3(0, 0, 1f), trail.GetPoint(0).position);
    }

    [Fact]
    public void Record_MorePointsThanItHolds_KeepsTheNewest()
    {
        TrailRenderer trail = Trail(t => t.time = 100f);

        // The X value is the running number of the point. Ten more than fit are recorded, so
        // numbers 0 to 9 are dropped and index 0 holds number 10.
        for (int i = 0; i < TrailRenderer.MaxPoints + 10; i++)
        {
            trail.Record(new Vector3(i, 0, 0), i * 0.01f);
        }

        Assert.Equal(TrailRenderer.MaxPoints, trail.pointCount);
        Assert.Equal(10f, trail.GetPoint(0).position.X);
        Assert.Equal(TrailRenderer.MaxPoints + 9f, trail.GetPoint(TrailRenderer.MaxPoints - 1).position.X);
    }

    [Fact]
    public void MovingObject_LeavesATrail_ThatDeactivationClears()
    {
        TrailRenderer trail = Trail(t => t.time = 0.5f);
        for (int i = 0; i < 20; i++)
        {
            trail.transform.position += new Vector3(0, 0, 1f);
            _rt.Frames(1);
        }
        // One point for each frame, with none lost: the step of 1 is large enough to be recorded,
        // and the twenty frames end before the first point is 0.5 s old.
        Assert.Equal(20, trail.pointCount);
        Assert.Equal(1, RenderWorld.Current.trailCount);

        trail.gameObject.SetActive(false);

        Assert.Equal(0, trail.pointCount);
        Assert.Equal(0, RenderWorld.Current.trailCount);
    }
}
