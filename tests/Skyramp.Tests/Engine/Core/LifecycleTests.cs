/*
 * Pins down which callbacks a component gets, in which order, and when it gets none. The
 * constructor hooks the runtime's LifecycleProbe, which writes each call on a Recorder into _calls
 * as "object.callback"; the tests load a small scene, run ticks or switch objects, and compare
 * that list. _calls keeps growing until a test clears it, so a comparison covers everything since
 * the last Clear. The remaining tests cover a throwing component and the static find helpers.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Core;

[Collection("Runtime")]
public sealed class LifecycleTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly List<string> _calls = new List<string>();

    public LifecycleTests()
    {
        _rt.Runtime.LifecycleProbe = (c, what) =>
        {
            // Calls on other component types, such as Thrower, are left out so that they cannot
            // upset the exact comparisons.
            if (c is Recorder)
            {
                _calls.Add($"{c.name}.{what}");
            }
        };
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The bodies are empty because the probe does the recording; the overrides give the component
    /// something to be called for in each phase.
    /// </summary>
    private sealed class Recorder : Component
    {
        protected internal override void OnPhysicsStep() { }
        protected internal override void OnFrame() { }
        protected internal override void OnLateFrame() { }
        protected internal override void OnGui() { }
    }

    [Fact]
    public void Lifecycle_FullRun_FollowsTheDocumentedOrder()
    {
        GameObject parent = null;
        _rt.LoadScene("Order", _ =>
        {
            parent = new GameObject("parent");
            parent.AddComponent<Recorder>();
            var child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Recorder>();
        });
        // Scene objects get OnCreated while building, then activation parent first.
        Assert.Equal(new[]
        {
            "parent.OnCreated", "child.OnCreated",
            "parent.OnActivated", "child.OnActivated",
        }, _calls);

        _calls.Clear();
        // A tick of exactly one fixed step gives one physics step, so each callback is expected
        // once. Each phase runs through both objects before the next phase starts.
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.Equal(new[]
        {
            "parent.OnFirstRun", "child.OnFirstRun",
            "parent.OnPhysicsStep", "child.OnPhysicsStep",
            "parent.OnFrame", "child.OnFrame",
            "parent.OnLateFrame", "child.OnLateFrame",
            "parent.OnGui", "child.OnGui",
        }, _calls);

        _calls.Clear();
        parent.SetActive(false);
        // Deactivation runs child first, the reverse of activation, and happens inside SetActive
        // without a tick.
        Assert.Equal(new[] { "child.OnDeactivated", "parent.OnDeactivated" }, _calls);

        _calls.Clear();
        parent.SetActive(true);
        // Destroy only marks the object: the list below still holds just the activation calls, and
        // the teardown comes at the end of the next tick.
        GameObject.Destroy(parent);
        Assert.Equal(new[] { "parent.OnActivated", "child.OnActivated" }, _calls);
        _rt.Runtime.Tick(Clock.FixedStep);
        // The list was not cleared after SetActive, so the two OnActivated calls lead it.
        // OnFirstRun is absent because it came once, before the object was switched off and on.
        Assert.Equal(new[]
        {
            "parent.OnActivated", "child.OnActivated",
            "parent.OnPhysicsStep", "child.OnPhysicsStep",
            "parent.OnFrame", "child.OnFrame",
            "parent.OnLateFrame", "child.OnLateFrame",
            "parent.OnGui", "child.OnGui",
            "child.OnDeactivated", "parent.OnDeactivated",
            "child.OnDestroyed", "parent.OnDestroyed",
        }, _calls);
        Assert.True(parent.isDestroyed);
    }

    [Fact]
    public void Frame_PhysicsStepsFollowScaledTime()
    {
        _rt.LoadScene("Steps", _ => new GameObject("r").AddComponent<Recorder>());
        _rt.Frames(1);
        _calls.Clear();
        _rt.Runtime.Tick(0.05f);
        // Five steps in a 0.05 s tick means about 0.01 s for each. The frame run before has
        // already taken care of the first-run calls.
        Assert.Equal(5, _calls.Count(c => c.EndsWith("OnPhysicsStep")));

        _calls.Clear();
        // At scale 0 no simulated time builds up, so physics stands still while OnFrame goes on,
        // which lets a paused game still react.
        Time.timeScale = 0f;
        _rt.Runtime.Tick(0.05f);
        Assert.DoesNotContain(_calls, c => c.EndsWith("OnPhysicsStep"));
        Assert.Contains("r.OnFrame", _calls);
    }

    [Fact]
    public void InactiveObject_GetsCreatedButNoFirstRunUntilActivated()
    {
        GameObject obj = null;
        _rt.LoadScene("Inactive", _ =>
        {
            obj = new GameObject("sleeper");
            // Switched off before the component is added, so the Recorder is never active while
            // the scene is built.
            obj.SetActive(false);
            obj.AddComponent<Recorder>();
        });
        _rt.Frames(3);
        Assert.Equal(new[] { "sleeper.OnCreated" }, _calls);

        obj.SetActive(true);
        _rt.Frames(1);
        // The list still starts with the earlier OnCreated. Take(3) cuts off the physics and frame
        // calls that follow in the same frame.
        Assert.Equal(new[] { "sleeper.OnCreated", "sleeper.OnActivated", "sleeper.OnFirstRun" }, _calls.Take(3));
    }

    [Fact]
    public void DisabledComponent_IsNotTicked_AndChildOfInactiveParentStaysInactive()
    {
        GameObject parent = null;
        GameObject child = null;
        Recorder rec = null;
        _rt.LoadScene("Disabled", _ =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            rec = child.AddComponent<Recorder>();
        });
        rec.enabled = false;
        // Cleared after disabling, so calls caused by the switch itself do not count and only the
        // two frames are judged.
        _calls.Clear();
        _rt.Frames(2);
        Assert.Empty(_calls);

        parent.SetActive(false);
        // Enabling is remembered while the parent is inactive but takes effect only once the whole
        // chain of parents is active again.
        rec.enabled = true;
        Assert.False(rec.isActiveAndEnabled);
        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);
        Assert.True(rec.isActiveAndEnabled);
    }

    [Fact]
    public void FailingComponent_IsLoggedAndTheFrameGoesOn()
    {
        _rt.LoadScene("Fails", _ =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            // Added after the throwing object, so its OnFrame would go missing if the exception
            // ended a frame run in creation order.
            new GameObject("good").AddComponent<Recorder>();
        });
        _rt.Frames(1);
        Assert.Contains("good.OnFrame", _calls);
        Assert.True(_rt.Runtime.Logger.Contains("Thrower.OnFrame on 'bad' failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FindHelpers_SeeOnlyActiveObjects()
    {
        GameObject hidden = null;
        _rt.LoadScene("Find", _ =>
        {
            var a = new GameObject("a") { tag = "Player" };
            a.AddComponent<Recorder>();
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
        });
        Assert.Equal("a", GameObject.Find("a").name);
        Assert.Null(GameObject.Find("hidden"));
        Assert.Equal("a", GameObject.FindWithTag("Player").name);
        Assert.Equal("a", GameObject.FindFirst<Recorder>().name);
        // An inactive object is still usable through a reference held elsewhere; this also fixes
        // the default tag.
        Assert.Equal("Untagged", hidden.tag);
    }
}
