/*
 * Drops a car onto a trigger pad and checks that its body becomes kinematic only when the car is
 * tagged Player. The scene is put together by hand: a floor, a car set with its mycarController,
 * and a pad whose triggerDetector refers to that set.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Game.Garage;

namespace Skyramp.Tests.Game.Gameplay;

[Collection("Runtime")]
public sealed class triggerDetectorTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void APlayerCarLandingOnThePad_StopsTheRememberedCar(string tag, bool stopped)
    {
        Rigidbody remembered = null;
        _rt.LoadScene("Garage", _ =>
        {
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 0.2f, 10f);
            var set = new GameObject("Cars");
            mycarController cars = set.AddComponent<mycarController>();
            var car = new GameObject("Car") { tag = tag };
            car.transform.position = new Vector3(0f, 1.5f, 0f);
            remembered = car.AddComponent<Rigidbody>();
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1f, 4f);
            var other = new GameObject("Other");
            other.transform.SetParent(set.transform, false);
            cars._cars = new[] { car, other };
            var pad = new GameObject("Pad");
            pad.transform.position = new Vector3(0f, 0.15f, 0f);
            BoxCollider area = pad.AddComponent<BoxCollider>();
            // As a trigger the pad reports the contact without holding the car up; the floor
            // beneath does that.
            area.isTrigger = true;
            area.size = new Vector3(6f, 0.1f, 6f);
            pad.AddComponent<triggerDetector>()._car = cars;
        });
        // The set hid its cars and remembered the stored one (SelectedVehicle absent: the first).
        remembered.gameObject.SetActive(true);
        _rt.Advance(1.5f);

        Assert.Equal(stopped, remembered.isKinematic);
        // The floor's top is at 0.1 and the car's half height is 0.5, so it rests near 0.6. The
        // range rules out a car that never fell from 1.5 or one that went through the floor.
        Assert.InRange(remembered.transform.position.Y, 0.2f, 1.2f);
    }
}
