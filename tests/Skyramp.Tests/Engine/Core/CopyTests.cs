/*
 * Tests how GameObject.Copy clones a template: references inside the copied tree must lead to the
 * cloned objects, references out of it stay as they are, and arrays and lists are duplicated.
 * MakeTemplate builds a car with two children and a Car component whose fields cover these kinds
 * of reference. Each test copies it and compares the copy with the template or with a second copy.
 * xUnit makes a new instance per test, so each one starts with its own TestRuntime.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because the tests work
/// through static members such as GameObject.Find and Time.timeScale.
/// </summary>
[Collection("Runtime")]
public sealed class CopyTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private sealed class Car : Component
    {
        public float topSpeed;
        public GameObject brakeLight;
        public Transform seat;
        public Car self;
        public GameObject outside;
        public int[] gears;
        public List<GameObject> lights = new List<GameObject>();
        public Action onBrake;
        /// <summary>
        /// Counts OnCreated calls, so a test can tell that a copy was brought to life and its
        /// template was not.
        /// </summary>
        public int created;
        public int brakes;

        public void Brake() => brakes++;

        protected internal override void OnCreated() => created++;
    }

    private (GameObject template, Car car, GameObject outside) MakeTemplate()
    {
        GameObject outside = null;
        // Made in the scene and not parented to the template, so a copy has to keep pointing at
        // this very object.
        _rt.LoadScene("Copy", _ => outside = new GameObject("ground"));
        GameObject template = GameObject.CreateTemplate("car");
        var light = GameObject.CreateTemplate("brakeLight");
        light.transform.SetParent(template.transform);
        var seat = GameObject.CreateTemplate("seat");
        seat.transform.SetParent(template.transform);
        Car car = template.AddComponent<Car>();
        car.topSpeed = 120;
        car.brakeLight = light;
        car.seat = seat.transform;
        car.self = car;
        car.outside = outside;
        car.gears = new[] { 1, 2, 3 };
        car.lights.Add(light);
        // The delegate is bound to the template's component; a plain field copy would leave the
        // clone braking the template.
        car.onBrake = car.Brake;
        return (template, car, outside);
    }

    [Fact]
    public void Copy_PointsInnerReferencesAtTheCopies_AndKeepsOuterOnes()
    {
        var (template, car, outside) = MakeTemplate();
        GameObject copy = GameObject.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Car copied = copy.GetComponent<Car>();

        Assert.NotSame(car, copied);
        Assert.Equal(120, copied.topSpeed);
        Assert.Same(copy.transform.Find("brakeLight").gameObject, copied.brakeLight);
        Assert.Same(copy.transform.Find("seat"), copied.seat);
        Assert.Same(copied, copied.self);
        Assert.Same(outside, copied.outside);
        // The list element must be the same clone that the brakeLight field holds, not a second
        // one.
        Assert.Same(copied.brakeLight, copied.lights[0]);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.True(copy.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
        Assert.Equal(0, car.created);
        Assert.Equal(1, copied.created);

        // Calling through the copied delegate shows which Car it is bound to: the copy's counter
        // goes to 1 and the template's stays 0.
        copied.onBrake();
        Assert.Equal(1, copied.brakes);
        Assert.Equal(0, car.brakes);
    }

    [Fact]
    public void Copy_TemplateChangedAfterwards_ChangesOnlyLaterCopies()
    {
        var (template, car, _) = MakeTemplate();
        Car first = GameObject.Copy(template, Vector3.Zero, Quaternion.Identity).GetComponent<Car>();

        car.topSpeed = 200;
        // The array and the list are changed in place, not replaced, so a first copy that shared
        // them would show 9 and an empty list.
        car.gears[0] = 9;
        car.lights.Clear();
        template.transform.Find("seat").localPosition = new Vector3(0, 5, 0);
        Car second = GameObject.Copy(template, Vector3.Zero, Quaternion.Identity).GetComponent<Car>();

        Assert.Equal(120, first.topSpeed);
        Assert.Equal(1, first.gears[0]);
        Assert.Single(first.lights);
        Assert.Equal(Vector3.Zero, first.seat.localPosition);
        Assert.Equal(200, second.topSpeed);
        Assert.Equal(9, second.gears[0]);
        Assert.Empty(second.lights);
        Assert.Equal(new Vector3(0, 5, 0), second.seat.localPosition);
    }

    [Fact]
    public void Copy_OfInactiveTemplateChild_StaysInactive_AndKeepsTag()
    {
        var (template, car, _) = MakeTemplate();
        car.brakeLight.SetActive(false);
        car.brakeLight.tag = "Light";
        GameObject copy = GameObject.Copy(template, Vector3.Zero, Quaternion.Identity);
        GameObject light = copy.GetComponent<Car>().brakeLight;
        Assert.False(light.activeSelf);
        Assert.Equal("Light", light.tag);
    }
}
