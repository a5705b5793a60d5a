/*
 * Covers the timed form of GameObject.Destroy through one scene object, which the constructor
 * makes anew for each test case. A test schedules the destruction, advances the runtime by less or
 * more than the delay, and reads isDestroyed.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Core;

/// <summary><c>GameObject.Destroy(obj, seconds)</c>: the object goes once that much scaled time has passed.</summary>
[Collection("Runtime")]
public sealed class DestroyLaterTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private GameObject _obj;

    public DestroyLaterTests()
    {
        _rt.LoadScene("Timed", _ => _obj = new GameObject("doomed"));
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void DestroyWithDelay_Inactive_GoesWhenItsTimeHasPassed()
    {
        GameObject.Destroy(_obj, 0.5f);
        // The countdown must not depend on the object being active, as a component's own frame
        // callbacks would.
        _obj.SetActive(false);

        _rt.Advance(0.4f);
        Assert.False(_obj.isDestroyed);
        _rt.Advance(0.2f);
        Assert.True(_obj.isDestroyed);
    }

    /// <summary>
    /// In the first case 0.2 s replaces 1 s, so the object is gone after 0.3 s. In the second 1 s
    /// replaces 0.2 s, so it is still there after 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 0.3f, true)]
    [InlineData(0.2f, 1f, 0.5f, false)]
    public void DestroyWithDelay_CalledAgain_TakesTheLaterCallsTime(float first, float second, float after, bool gone)
    {
        GameObject.Destroy(_obj, first);
        GameObject.Destroy(_obj, second);

        _rt.Advance(after);

        Assert.Equal(gone, _obj.isDestroyed);
    }

    [Fact]
    public void DestroyWithDelay_CountsScaledTime()
    {
        GameObject.Destroy(_obj, 0.1f);
        Time.timeScale = 0f;
        // A full second passes at scale 0 and uses up none of the 0.1 s.
        _rt.Advance(1f);
        Assert.False(_obj.isDestroyed);

        Time.timeScale = 1f;
        _rt.Advance(0.15f);
        Assert.True(_obj.isDestroyed);
    }

    [Fact]
    public void DestroyWithDelay_AnotherObjectDestroyedMeanwhile_KeepsItsOwnTime()
    {
        var other = new GameObject("other");
        GameObject.Destroy(other, 0.2f);
        GameObject.Destroy(_obj, 0.3f);
        // Destroying the other object at once, while its timer is still pending, must not disturb
        // the timer of this one.
        GameObject.Destroy(other);
        _rt.Frames(1);
        Assert.True(other.isDestroyed);

        _rt.Advance(0.2f);
        Assert.False(_obj.isDestroyed);
        _rt.Advance(0.15f);
        Assert.True(_obj.isDestroyed);
    }
}
