/*
 * Checks the moving scenery of free mode, the blimp and the bobbing markers, and that a challenge
 * level has no blimp. Positions are noted right after the fixture's set-up and compared after
 * three seconds of frames.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Building;

[Collection("Runtime")]
public sealed class MapMotionTests : IDisposable
{
    private readonly GamePlayFixture _game = new GamePlayFixture();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FreeMode_BlimpRidesOverTheCity_AndTheMarkersBobAndFaceTheCar()
    {
        _game.Start(GameModes.Free);
        GameObject blimp = _game.Find("Blimp");
        GameObject marker = _game.Find("Marker 0");
        Vector3 blimpStart = blimp.transform.position;
        float markerStart = marker.transform.position.Y;

        _game.Seconds(3f);

        Assert.True(Vector3.Distance(blimpStart, blimp.transform.position) > 10f);
        // One metre of slack below the nominal height leaves room for vertical movement.
        Assert.True(blimp.transform.position.Y > MapMotion.BlimpHeight - 1f);
        Assert.NotEqual(markerStart, marker.transform.position.Y);
        Vector3 toCar = Vector3.Normalize(_game.Gm.currentVehicle.transform.position - marker.transform.position);
        // For unit vectors a dot product of 0.99 is an angle of about 8 degrees, so the marker may
        // lag slightly behind the car.
        Assert.True(Vector3.Dot(marker.transform.forward, toCar) > 0.99f);
        Assert.True(blimp.transform.IsChildOf(_game.Gm.FreeModeObj.transform));
    }

    [Fact]
    public void ChallengeLevel_HasNoMapMotion()
    {
        _game.Start(GameModes.Challenge);

        Assert.Null(_game.Find("Blimp"));
    }
}
