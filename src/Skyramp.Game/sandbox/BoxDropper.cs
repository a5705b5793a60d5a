using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Sandbox;

/// <summary>Drops copies of a box template above the top of the ramp at a steady rate and clears away the oldest and the fallen.</summary>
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

    /// <summary>Most boxes alive at once; the oldest goes when a new one would pass it.</summary>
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

    private readonly Queue<GameObject> _boxes = new Queue<GameObject>();
    private float _untilNext;

    /// <summary>Boxes dropped since the scene started.</summary>
    public int dropped { get; private set; }

    protected override void OnFirstRun()
    {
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
        if (_boxes.Count > 0 && _boxes.Peek().transform.position.Y < killHeight)
        {
            GameObject.Destroy(_boxes.Dequeue());
        }
    }

    private void Drop()
    {
        if (_boxes.Count >= maxBoxes)
        {
            GameObject.Destroy(_boxes.Dequeue());
        }
        var position = new Vector3(
            dropCentre.X + RandomNumbers.Range(-dropSpread.X, dropSpread.X),
            dropCentre.Y,
            dropCentre.Z + RandomNumbers.Range(-dropSpread.Y, dropSpread.Y));
        Quaternion rotation = MathUtil.FromEuler(RandomNumbers.Range(0f, 360f), RandomNumbers.Range(0f, 360f), RandomNumbers.Range(0f, 360f));
        GameObject box = GameObject.Copy(boxTemplate, position, rotation, transform);
        box.name = "Box";
        MeshRenderer look = box.GetComponent<MeshRenderer>();
        if (look != null && palette.Length > 0)
        {
            look.color = palette[dropped % palette.Length];
        }
        _boxes.Enqueue(box);
        dropped++;
    }

    private void ShowInterval()
    {
        if (intervalText != null)
        {
            intervalText.text = $"A box every {interval:0.0} s";
        }
    }
}
