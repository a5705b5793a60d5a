/*
 * Checks that a LensFlare is hidden by a collider between it and the eye, but not by the collider
 * of the object it is mounted on. Both answers come from one scene, whose wall starts inactive and
 * is then switched on.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

[Collection("Runtime")]
public sealed class LensFlareTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void IsHiddenFrom_WallInBetween_HidesIt_ButTheLampsOwnSurfaceDoesNot()
    {
        LensFlare flare = null;
        GameObject wall = null;
        _rt.LoadScene("Flares", _ =>
        {
            var car = new GameObject("car");
            car.transform.position = new Vector3(0, 1, 20);
            car.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
            var brakeLight = new GameObject("brakeLight");
            brakeLight.transform.SetParent(car.transform);
            // The car's centre is at z 20 and its box is 4 long, so the lamp at local z -2 sits at
            // z 18, right on the box's rear face. The wall at z 10 lies between that point and the
            // eye at z 0.
            brakeLight.transform.localPosition = new Vector3(0, 0, -2f);
            flare = brakeLight.AddComponent<LensFlare>();
            wall = new GameObject("wall");
            wall.transform.position = new Vector3(0, 1, 10);
            wall.AddComponent<BoxCollider>().size = new Vector3(6, 4, 0.5f);
            wall.SetActive(false);
        });
        var eye = new Vector3(0, 1, 0);

        Assert.False(flare.IsHiddenFrom(eye));

        wall.SetActive(true);
        Assert.True(flare.IsHiddenFrom(eye));
    }
}
