using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>
/// Up to three tween effects on one object, sent once when it first runs, slot by slot; a filled first slot also
/// plays the object's sound after the delay. The rotation carries "speed", so its length is the angle over the
/// speed whatever <see cref="time"/> says.
/// </summary>
public sealed class TweenEffectGenerator : Component
{
    /// <summary>The object the effects move; the own object when empty.</summary>
    public GameObject target;
    public TweenEffect effectType1;
    public TweenEffect effectType2;
    public TweenEffect effectType3;
    public Vector3 movePosition;
    public Vector3 scaleVector;

    /// <summary>The axis key of the rotation ("x", "y" or "z").</summary>
    public string angle;

    /// <summary>Target angle of the rotation, degrees.</summary>
    public float angleRotaion;

    /// <summary>Speed of the rotation, degrees per second.</summary>
    public float speed;

    /// <summary>Length of a move or scale, seconds.</summary>
    public float time;

    /// <summary>Wait before each effect (and the sound), seconds.</summary>
    public float delay;
    public LoopType looptype;
    public EaseType easeType;
    public bool isLocal;

    private TweenArgs _args;

    protected override void OnFirstRun()
    {
        if (target == null)
        {
            target = gameObject;
        }
        Send(effectType1);
        if (effectType1 != TweenEffect.None && GetComponent<AudioSource>() != null)
        {
            CallLater(delay, PlaySound);
        }
        Send(effectType2);
        Send(effectType3);
    }

    private void Send(TweenEffect effect)
    {
        if (effect == TweenEffect.None)
        {
            return;
        }
        TweenArgs args = MotionArgs.Fresh(ref _args);
        switch (effect)
        {
            case TweenEffect.MoveTo:
                args.Set("position", movePosition);
                break;
            case TweenEffect.RotateTo:
                if (string.IsNullOrEmpty(angle))
                {
                    Log.Error($"TweenEffectGenerator on '{name}': no axis key in angle, the rotation is not sent");
                    return;
                }
                args.Set(angle, angleRotaion).Set("speed", speed);
                break;
            default:
                args.Set("scale", scaleVector);
                break;
        }
        args.Set("time", time)
            .Set("easeType", easeType)
            .Set("loopType", looptype)
            .Set("delay", delay)
            .Set("isLocal", isLocal);
        Tween.Send(target, Kind(effect), args);
    }

    private static TweenKind Kind(TweenEffect effect) => effect switch
    {
        TweenEffect.MoveTo => TweenKind.MoveTo,
        TweenEffect.RotateTo => TweenKind.RotateTo,
        _ => TweenKind.ScaleTo,
    };

    private void PlaySound() => GetComponent<AudioSource>()?.Play();
}
