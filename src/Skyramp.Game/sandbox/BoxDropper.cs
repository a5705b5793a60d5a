using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Sandbox;

/// <summary>
/// Drops boxes above the top of the ramp at a steady rate and clears away the oldest and the fallen. The boxes are
/// <see cref="maxBoxes"/> copies of the template made at the start and used again: copying a box and destroying it
/// (a new physics body each time) was the Sandbox's garbage. A cleared box waits hidden, kinematic and out of the
/// way, each in a spot of its own so the waiting boxes never touch.
/// </summary>
public sealed class BoxDropper : Component
{
    /// <summary>The box to copy (a template with a rigid body).</summary>
    public GameObject boxTemplate;

    /// <summary>Centre of the drop area, world metres.</summary>
    public Vector3 dropCentre = new Vector3(0f, 12f, 10f);

    /// <summary>Half extent of the drop area across and along the ramp, metres.</summary>
    public Vector2 dropSpread = new Vector2(3f, 1.5f);

    /// <summary>Seconds between drops (scaled time).</summary>
    public float interval = 0.8f;

    /// <summary>Most boxes in play at once; the oldest goes when a new one would pass it. Read when the scene starts.</summary>
    public int maxBoxes = 40;

    /// <summary>Boxes below this height have fallen off the world and are removed, metres.</summary>
    public float killHeight = -20f;

    /// <summary>Colours the boxes take in turn.</summary>
    public Color[] palette =
    {
        new Color(0.95f, 0.33f, 0.30f), new Color(0.98f, 0.80f, 0.25f), new Color(0.35f, 0.75f, 0.40f),
        new Color(0.30f, 0.60f, 0.95f), new Color(0.75f, 0.45f, 0.90f), new Color(0.96f, 0.96f, 0.96f),
    };

    /// <summary>Slider that sets <see cref="interval"/>; optional.</summary>
    public Slider intervalSlider;

    /// <summary>Label that shows the interval; optional.</summary>
    public Text intervalText;

    /// <summary>Metres below <see cref="killHeight"/> where cleared boxes wait, and between two waiting boxes.</summary>
    private const float ParkingDepth = 100f;
    private const float ParkingSpacing = 4f;

    private Queue<Box> _boxes;
    private Queue<Box> _parked;
    private float _untilNext;

    /// <summary>Boxes dropped since the scene started.</summary>
    public int dropped { get; private set; }

    protected override void OnFirstRun()
    {
        MakeBoxes();
        if (intervalSlider != null)
        {
            intervalSlider.SetValueWithoutNotify(interval);
            intervalSlider.onValueChanged.Add(SetInterval);
        }
        ShowInterval();
    }

    /// <summary>Sets the seconds between drops (bound to the slider).</summary>
    public void SetInterval(float seconds)
    {
        interval = Math.Max(0.05f, seconds);
        ShowInterval();
    }

    protected override void OnFrame()
    {
        _untilNext -= Time.deltaTime;
        if (_untilNext <= 0f && boxTemplate != null)
        {
            _untilNext += interval;
            Drop();
        }
        if (_boxes.Count > 0 && _boxes.Peek().gameObject.transform.position.Y < killHeight)
        {
            Park(_boxes.Dequeue());
        }
    }

    private void MakeBoxes()
    {
        int count = boxTemplate != null ? Math.Max(1, maxBoxes) : 0;
        _boxes = new Queue<Box>(count);
        _parked = new Queue<Box>(count);
        for (int i = 0; i < count; i++)
        {
            GameObject copy = GameObject.Copy(boxTemplate, ParkingSpot(i), Quaternion.Identity, transform);
            copy.name = "Box";
            var box = new Box(copy, copy.GetComponent<Rigidbody>(), copy.GetComponent<MeshRenderer>(), i);
            Park(box);
        }
    }

    private Vector3 ParkingSpot(int index) => new Vector3(index * ParkingSpacing, killHeight - ParkingDepth, 0f);

    private void Park(Box box)
    {
        if (box.look != null)
        {
            box.look.enabled = false;
        }
        if (box.body != null)
        {
            box.body.isKinematic = true;
            box.body.ResetMotion();
            box.body.position = ParkingSpot(box.index);
            box.body.rotation = Quaternion.Identity;
        }
        else
        {
            box.gameObject.transform.position = ParkingSpot(box.index);
        }
        _parked.Enqueue(box);
    }

    private void Drop()
    {
        if (_parked.Count == 0)
        {
            Park(_boxes.Dequeue());
        }
        var position = new Vector3(
            dropCentre.X + RandomNumbers.Range(-dropSpread.X, dropSpread.X),
            dropCentre.Y,
            dropCentre.Z + RandomNumbers.Range(-dropSpread.Y, dropSpread.Y));
        Quaternion rotation = MathUtil.FromEuler(RandomNumbers.Range(0f, 360f), RandomNumbers.Range(0f, 360f), RandomNumbers.Range(0f, 360f));
        Box box = _parked.Dequeue();
        if (box.body != null)
        {
            box.body.position = position;
            box.body.rotation = rotation;
            box.body.isKinematic = false;
            box.body.ResetMotion();
            box.body.WakeUp();
        }
        else
        {
            box.gameObject.transform.position = position;
            box.gameObject.transform.rotation = rotation;
        }
        if (box.look != null)
        {
            box.look.enabled = true;
            if (palette.Length > 0)
            {
                box.look.color = palette[dropped % palette.Length];
            }
        }
        _boxes.Enqueue(box);
        dropped++;
    }

    /// <summary>Number of boxes now in play (dropped and not yet cleared away).</summary>
    public int inPlay => _boxes?.Count ?? 0;

    private void ShowInterval()
    {
        if (intervalText != null)
        {
            intervalText.text = $"A box every {interval:0.0} s";
        }
    }
}
