using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The start gantry over the grid: dark when the racers line up, then its red lamps light one by one with the
/// countdown's pictures, and with its "GO!" the reds go out and the green lamp lights. <see cref="lightTimes"/> are
/// the seconds from the gantry's switching on (the race's start) at which each red, then the green, lights.
/// </summary>
public sealed class StartLights : Component
{
    /// <summary>Lamp glow when lit and when dark.</summary>
    public const float LitGlow = 1.2f;
    public const float DarkGlow = 0f;

    /// <summary>Seconds after activation at which each red lamp lights, then the green one (one entry more than <see cref="reds"/>).</summary>
    public List<float> lightTimes = new List<float>();

    /// <summary>The red lamps, in the order they light.</summary>
    public List<MeshRenderer> reds = new List<MeshRenderer>();

    public MeshRenderer green;

    public Color redColor = new Color(0.91f, 0.3f, 0.24f);
    public Color greenColor = new Color(0.18f, 0.8f, 0.44f);
    public Color darkColor = new Color(0.12f, 0.12f, 0.14f);

    private float _since;
    private int _lit = -1;

    /// <summary>Red lamps lit now; reds + 1 once green.</summary>
    public int lit => _lit;

    protected override void OnActivated()
    {
        _since = 0f;
        _lit = -1;
        Show(0);
    }

    protected override void OnFrame()
    {
        _since += Time.deltaTime;
        int count = 0;
        while (count < lightTimes.Count && _since >= lightTimes[count])
        {
            count++;
        }
        if (count != _lit)
        {
            Show(count);
        }
    }

    private void Show(int count)
    {
        _lit = count;
        bool green = count > reds.Count;
        for (int i = 0; i < reds.Count; i++)
        {
            bool on = !green && i < count;
            reds[i].color = on ? redColor : darkColor;
            reds[i].emissive = on ? LitGlow : DarkGlow;
        }
        if (this.green != null)
        {
            this.green.color = green ? greenColor : darkColor;
            this.green.emissive = green ? LitGlow : DarkGlow;
        }
    }
}
