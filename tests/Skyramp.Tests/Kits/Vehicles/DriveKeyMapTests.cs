/*
 * Tests how DriveKeyMap assigns keys to driving actions and passes them on to the input axes, the
 * vehicle kit settings and the stored preferences. The tests work on the shared
 * DriveKeyMap.Current, rebind some actions and then read the effect through the map, Input or
 * VehicleKitSettings. The rule behind them is that every action keeps exactly one bindable key,
 * which AssertEveryActionBoundOnce checks after a change.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// key map, Input and Prefs are reached through static members.
/// </summary>
[Collection("Runtime")]
public sealed class DriveKeyMapTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Walks the actions by casting 0 to ActionCount - 1, so the enum values must be contiguous
    /// from zero. HashSet.Add returns false for a key already seen, which exposes a double binding.
    /// </summary>
    private static void AssertEveryActionBoundOnce(DriveKeyMap map)
    {
        var keys = new HashSet<Key>();
        for (int i = 0; i < DriveKeyMap.ActionCount; i++)
        {
            Key key = map[(DriveAction)i];
            Assert.True(DriveKeyMap.CanBind(key));
            Assert.True(keys.Add(key), $"{key} is bound twice");
        }
    }

    /// <summary>
    /// In the first row Gas takes Space from Handbrake, and Handbrake receives W, the key Gas gave
    /// up. K in the last row is free, so no other action changes and there is no second key to
    /// check.
    /// </summary>
    [Theory]
    [InlineData(DriveAction.Gas, Key.Space, DriveAction.Handbrake, Key.W)]
    [InlineData(DriveAction.Fire, Key.R, DriveAction.Reset, Key.F)]
    [InlineData(DriveAction.Pause, Key.K, null, Key.None)]
    public void Bind_AKeyHeldElsewhere_SwapsTheTwo_EveryActionKeepsAKey(DriveAction action, Key key, DriveAction? other, Key otherGets)
    {
        DriveKeyMap map = DriveKeyMap.Current;

        Assert.True(map.Bind(action, key));

        Assert.Equal(key, map[action]);
        if (other.HasValue)
        {
            Assert.Equal(otherGets, map[other.Value]);
        }
        AssertEveryActionBoundOnce(map);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    public void Bind_AFixedKey_IsRefused(Key key)
    {
        Assert.False(DriveKeyMap.Current.Bind(DriveAction.Boost, key));
        Assert.Equal(Key.LeftShift, DriveKeyMap.Current[DriveAction.Boost]);
    }

    [Fact]
    public void BoundKeys_DriveTheAxesAndTheKitKeys_ArrowsStillWork()
    {
        DriveKeyMap map = DriveKeyMap.Current;
        map.Bind(DriveAction.SteerRight, Key.L);
        map.Bind(DriveAction.Handbrake, Key.B);

        _rt.Runtime.Input.QueueKeyDown(Key.L);
        _rt.Frames(1);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // L is released in the same frame that Left goes down, so the axis reads the arrow alone
        // and not two opposing keys.
        _rt.Runtime.Input.QueueKeyUp(Key.L);
        _rt.Runtime.Input.QueueKeyDown(Key.Left);
        _rt.Frames(1);
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(Key.B, VehicleKitSettings.Instance.handbrakeKey);

        map.RestoreDefaults();
        Assert.Equal(Key.Space, VehicleKitSettings.Instance.handbrakeKey);
        AssertEveryActionBoundOnce(map);
    }

    [Fact]
    public void StoredKeys_SurviveAStoreRoundTrip_ABadOneIsLoggedAndSkipped()
    {
        DriveKeyMap map = DriveKeyMap.Current;
        map.Bind(DriveAction.Gas, Key.I);
        map.Bind(DriveAction.Brake, Key.W);
        StoredSettings.StoreKeys(map);
        // Written after StoreKeys, which would otherwise overwrite it. Escape is a real key name
        // but a fixed key, so it has to be refused on loading.
        Prefs.SetString(StoredSettings.KeyOf(DriveAction.Fire), "Escape");
        // Puts W back on Gas, so the loaded result can come only from the store, and loading must
        // cope with W moving from Gas to Brake.
        map.RestoreDefaults();

        StoredSettings.LoadKeys(map);

        Assert.Equal(Key.I, map[DriveAction.Gas]);
        Assert.Equal(Key.W, map[DriveAction.Brake]);
        Assert.Equal(Key.F, map[DriveAction.Fire]);
        Assert.Contains(_rt.Runtime.Logger.RecentLines(), l => l.Contains("'Escape' for Fire"));
        AssertEveryActionBoundOnce(map);
    }
}
