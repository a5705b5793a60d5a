using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>
/// The general-purpose motion for UI elements and scene objects: each time its object is activated it sends one
/// tween request set up in the scene (move to, rotate to, rotate by or scale to; the target as one axis, a vector
/// or a reference object), and a move that does not loop plays the object's sound three quarters of the way.
///
/// Rotate to a reference object turns to the reference's world Euler angles; rotate by a vector turns by
/// <c>_vec3</c> in full turns per axis, and by a reference object by its Euler angles in turns (degrees / 360).
/// </summary>
public sealed class _tweenControllerForUi : Component
{
    /// <summary>For <see cref="transformType.val"/>: the key that gets <see cref="_val"/>, normally "x", "y" or "z".</summary>
    public string _xyz;
    public type _type;
    public looptype _looptype;
    public Easetype _easetype;
    public transformType _transformType;

    /// <summary>Reference object for <see cref="transformType.obj"/>.</summary>
    public Transform _pos;

    /// <summary>Length of the motion, seconds.</summary>
    public float speed_time;

    /// <summary>Wait before the motion, seconds.</summary>
    public float delay;
    public float _val;
    public bool ignoretimescale;
    public Vector3 _vec3;
    public bool islocal;

    /// <summary>Share of <see cref="speed_time"/> after which a move's sound plays.</summary>
    private const float SoundAt = 0.75f;

    private TweenArgs _args;

    protected override void OnActivated()
    {
        _args = (_args ?? new TweenArgs()).Clear();
        if (!PutTarget(_args))
        {
            return;
        }
        _args.Set("time", speed_time)
            .Set("delay", delay)
            .Set("islocal", islocal)
            .Set("ignoretimescale", ignoretimescale)
            .Set("easetype", _easetype == Easetype.easeinoutback ? EaseType.EaseInOutBack : EaseType.Linear)
            .Set("looptype", _looptype == looptype.pingpong ? LoopType.PingPong : _looptype == looptype.loop ? LoopType.Loop : LoopType.None);
        int sent = Tween.Send(gameObject, Kind, _args);
        if (sent != 0 && _type == type.MoveTo && _looptype == looptype.none)
        {
            CallLater(SoundAt * speed_time, nameof(playSound));
        }
    }

    /// <summary>Plays the object's sound, if it has one.</summary>
    public void playSound() => GetComponent<AudioSource>()?.Play();

    private TweenKind Kind => _type switch
    {
        type.RotateTo => TweenKind.RotateTo,
        type.RotateBy => TweenKind.RotateBy,
        type.ScaleTo => TweenKind.ScaleTo,
        _ => TweenKind.MoveTo,
    };

    /// <summary>Puts the target entry in the table; false (and a log line) when the scene leaves it out.</summary>
    private bool PutTarget(TweenArgs args)
    {
        switch (_transformType)
        {
            case transformType.val:
                if (string.IsNullOrEmpty(_xyz))
                {
                    Log.Error($"_tweenControllerForUi on '{name}': no axis key in _xyz, nothing sent");
                    return false;
                }
                args.Set(_xyz, _val);
                return true;
            case transformType.vector3:
                args.Set(VectorKey, _vec3);
                return true;
            default:
                if (_pos == null)
                {
                    Log.Error($"_tweenControllerForUi on '{name}': no reference object in _pos, nothing sent");
                    return false;
                }
                args.Set(VectorKey, ReferenceTarget(_pos));
                return true;
        }
    }

    private string VectorKey => _type switch
    {
        type.RotateTo => "rotation",
        type.RotateBy => "amount",
        type.ScaleTo => "scale",
        _ => "position",
    };

    private Vector3 ReferenceTarget(Transform reference) => _type switch
    {
        type.RotateTo => reference.eulerAngles,
        type.RotateBy => reference.eulerAngles / 360f,
        type.ScaleTo => reference.localScale,
        _ => reference.position,
    };
}
