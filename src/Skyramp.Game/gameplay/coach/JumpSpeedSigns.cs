using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The speed markers on the approach of the jumps the crash coach has marked, on the <see cref="GameManager"/>
/// object: a pair of lit boards either side of the road, <see cref="Lead"/> metres before the jump, for every jump the
/// level file gives a speed; a pair shows once its jump is marked (the HUD's <see cref="JumpCallout"/> says the
/// speed). The boards are made once per level.
/// </summary>
public sealed class JumpSpeedSigns : Component
{
    /// <summary>Metres before the foot of the jump the boards stand, and how far either side of the road's middle.</summary>
    public const float Lead = 15f;
    public const float Side = 6.5f;

    public JumpWatch watch;

    private readonly List<GameObject> _signs = new List<GameObject>();
    private int _version = -1;

    /// <summary>The marker of jump <paramref name="i"/> of the watch, or null when the jump has no speed.</summary>
    public GameObject SignOf(int i) => i >= 0 && i < _signs.Count ? _signs[i] : null;

    protected override void OnFirstRun() => watch ??= GetComponent<JumpWatch>();

    protected override void OnFrame()
    {
        if (watch == null)
        {
            return;
        }
        if (_version != watch.version)
        {
            Rebuild();
        }
        for (int i = 0; i < _signs.Count; i++)
        {
            GameObject sign = _signs[i];
            if (sign != null && sign.activeSelf != watch.IsMarked(i))
            {
                sign.SetActive(watch.IsMarked(i));
            }
        }
    }

    private void Rebuild()
    {
        _version = watch.version;
        for (int i = 0; i < _signs.Count; i++)
        {
            if (_signs[i] != null)
            {
                GameObject.Destroy(_signs[i]);
            }
        }
        _signs.Clear();
        for (int i = 0; i < watch.jumpCount; i++)
        {
            _signs.Add(watch.NeedOf(i) > 0f ? Build(watch.FootOf(i), watch.HeadingOf(i)) : null);
        }
    }

    private static GameObject Build(Vector3 foot, Vector3 heading)
    {
        var marker = new GameObject("SpeedMarker");
        Vector3 flat = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        Vector3 right = new Vector3(flat.Z, 0f, -flat.X);
        Vector3 at = foot - flat * Lead;
        float yaw = MathF.Atan2(-flat.X, -flat.Z) * MathUtil.Rad2Deg;
        for (int side = -1; side <= 1; side += 2)
        {
            var board = new GameObject(side < 0 ? "Left" : "Right");
            board.transform.SetParent(marker.transform, false);
            board.transform.SetPositionAndRotation(at + right * (Side * side), MathUtil.FromEuler(0f, yaw, 0f));
            MeshRenderer renderer = board.AddComponent<MeshRenderer>();
            renderer.mesh = PropMeshes.MarkerBoard;
            renderer.emissive = 0.6f;
        }
        marker.SetActive(false);
        return marker;
    }
}
