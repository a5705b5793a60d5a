using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Game.Ads;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>
/// The real "GamePlay" scene with the real car, for the track triggers, the vehicle aids and the revive: starts a
/// mode and level as the menus would, gets past the mission dialog and the countdown, records every start of the
/// game-over sequence with the real time it happened at, and moves the car into trigger volumes by placing it there
/// (the body sweeps into the volume on the next physics step, as driving in would). With ads it runs on an
/// <see cref="AdsWorld"/>, the ads service kept across into the scene.
/// </summary>
public sealed class TrackWorld : IDisposable
{
    private const string LeftScene = "Left";

    private readonly AdsWorld _ads;
    private readonly TestRuntime _own;

    public TrackWorld(bool withAds = false, string fill = "fill")
    {
        if (withAds)
        {
            _ads = new AdsWorld();
            _ads.Start(fill);
        }
        else
        {
            _own = new TestRuntime();
        }
        GamePlayScene.Register(Runtime.Scenes);
    }

    public TestRuntime Rt => _ads?.Rt ?? _own;

    public Runtime Runtime => Rt.Runtime;

    public AdsWorld Ads => _ads;

    public GameManager Gm => GameManager.instance;

    public VehicleController Car => Gm.currentVehicle;

    public PlayerReviveController Revive => PlayerReviveController.instance;

    /// <summary>Starts of the game-over sequence: won, delay, and the real time of the call.</summary>
    public List<(bool won, float delay, float at)> GameOvers { get; } = new List<(bool, float, float)>();

    /// <summary>Starts a challenge level and drives up to the end of the countdown.</summary>
    public void Challenge(int pack, int level, int vehicle = 0)
    {
        Open(GameModes.Challenge, pack, level, vehicle);
        // Closed as a player closes it: once the cut-ins are over and it shows.
        Assert.True(RunUntil(() => Gm.missionInstructionBox.activeSelf, 30f), "the mission dialog never showed");
        Gm.DeactiveMissionDialog();
        Seconds(8.2f);
    }

    /// <summary>Starts free mode and drives up to the end of the countdown.</summary>
    public void Free(int vehicle = 0)
    {
        Open(GameModes.Free, 0, 0, vehicle);
        Seconds(8.2f);
    }

    /// <summary>Runs <paramref name="seconds"/> of real time in headless frames of 1/60 s.</summary>
    public void Seconds(float seconds) => Rt.Advance(seconds);

    public void Frames(int count = 1) => Rt.Frames(count);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds * 60f) && !condition(); i++)
        {
            Rt.Frames(1);
        }
        return condition();
    }

    /// <summary>The first object with this name in the active scene, active or not.</summary>
    public GameObject Find(string name)
    {
        foreach (GameObject root in Scenes.activeScene.rootObjects)
        {
            GameObject found = GamePlayFixture.Find(root.transform, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Clicks a shown button through the UI, as a player would, and lets the frame run.</summary>
    public void Click(GameObject button)
    {
        Assert.True(button.activeInHierarchy, $"{button.name} is not shown");
        Assert.True(Skyramp.Engine.Ui.Click(button), $"{button.name} did not take the click");
        Rt.Frames(1);
    }

    /// <summary>The active level's object at a path below it ("Zones/CrashZone 2").</summary>
    public GameObject Level(string path) => Gm.activeLevel.transform.Find(path)?.gameObject;

    /// <summary>The first child of <paramref name="holder"/> (a path in the active level, or a root transform) whose name starts with <paramref name="prefix"/>.</summary>
    public static GameObject Child(Transform holder, string prefix, int skip = 0)
    {
        for (int i = 0; i < holder.childCount; i++)
        {
            GameObject child = holder.GetChild(i).gameObject;
            if (child.name.StartsWith(prefix, StringComparison.Ordinal) && skip-- == 0)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The trigger of the <paramref name="index"/>-th pickup of a kind ("Star", "Heart", "Weapon") in <paramref name="root"/>.</summary>
    public static GameObject PickupTrigger(Transform root, string kind, int index = 0)
    {
        GameObject pickup = Child(root.Find("Pickups"), kind, index);
        return pickup.transform.Find("Trigger").gameObject;
    }

    /// <summary>Puts the car, at rest and facing +Z (or <paramref name="yaw"/> degrees), with its body box round <paramref name="centre"/>.</summary>
    public void PlaceAt(Vector3 centre, float yaw = 0f)
    {
        VehicleController car = Car;
        BoxVolume body = car.handling.BodyCollider;
        car.transform.SetPositionAndRotation(centre - new Vector3(0f, body.Center.Y, 0f), MathUtil.FromEuler(0f, yaw, 0f));
        car.body.ResetMotion();
    }

    /// <summary>Puts the car into the trigger volume of <paramref name="trigger"/> and runs two frames.</summary>
    public void DriveInto(GameObject trigger)
    {
        PlaceAt(trigger.transform.position);
        Frames(2);
    }

    /// <summary>Puts the car far from every trigger, on open ground, and runs two frames.</summary>
    public void DriveAway()
    {
        PlaceAt(new Vector3(-300f, 1f, -300f));
        Frames(2);
    }

    /// <summary>
    /// Leaves the gameplay scene before the runtime goes, so its objects are destroyed: single-instance fields that
    /// outlive a runtime (the countdown's) must not reach into the next test's scene.
    /// </summary>
    public void Dispose()
    {
        Runtime.Scenes.Register(LeftScene, 99, _ => { });
        Runtime.Scenes.Load(LeftScene);
        Rt.Frames(1);
        if (_ads != null)
        {
            _ads.Dispose();
        }
        else
        {
            _own.Dispose();
        }
    }

    private void Open(int mode, int pack, int level, int vehicle)
    {
        Prefs.SetInt(ProgressKeys.Mode, mode);
        Prefs.SetInt(ProgressKeys.NewPack, pack);
        Prefs.SetInt(pack == 0 ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1, level);
        Prefs.SetInt(ProgressKeys.SelectedVehicle, vehicle);
        Runtime.Scenes.Load(GamePlayScene.Name);
        Rt.Frames(2);
        Action<bool, float> sequence = Gm.gameOverSequence;
        Gm.gameOverSequence = (won, delay) =>
        {
            GameOvers.Add((won, delay, Time.unscaledTime));
            sequence?.Invoke(won, delay);
        };
    }
}
