using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.UiAnimation;

/// <summary>
/// Slides, fades and scales a widget between its resting pose ("in") and an away pose ("out"). The resting pose is
/// the rectangle's anchored position and scale when the element first moves; the away pose is that position plus
/// <see cref="offset"/>, a scale of <see cref="scaleFrom"/> and, with <see cref="fade"/>, full transparency (through
/// a <see cref="CanvasGroup"/> it adds). A move that is started while another runs carries on from where the
/// widget is, so presses in quick succession never make it jump. Runs on real time by default, so menus move while
/// the game is paused.
/// </summary>
public sealed class UiAnimationElement : Component
{
    /// <summary>Where the widget is when out, relative to its resting position, in canvas units.</summary>
    public Vector2 offset;

    /// <summary>Fade with the motion: transparent when out. Default false.</summary>
    public bool fade;

    /// <summary>Scale when out; 1 leaves the scale alone. Default 1.</summary>
    public float scaleFrom = 1f;

    /// <summary>Seconds a whole move takes. Default 0.35.</summary>
    public float duration = 0.35f;

    /// <summary>Seconds a move-in waits before it starts, for staggered menus. Default 0.</summary>
    public float delay;

    /// <summary>Count real time (true, default) or game time.</summary>
    public bool unscaledTime = true;

    /// <summary>Put the widget out of the way when it first runs, unless a move was asked of it already. Default true.</summary>
    public bool startOut = true;

    /// <summary>Move in (from the away pose) each time the widget is shown. Default false.</summary>
    public bool moveInOnShow;

    private RectTransform _rect;
    private CanvasGroup _group;
    private Vector2 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private bool _hasRest;
    private float _progress = 1f;
    private float _target = 1f;
    private float _wait;

    /// <summary>0 when out, 1 when in.</summary>
    public float progress => _progress;

    /// <summary>True while a move runs or waits for its delay.</summary>
    public bool isMoving => _progress != _target;

    /// <summary>Moves in, on this element alone or also on the elements below it.</summary>
    public void MoveIn(UiAnimationScope scope = UiAnimationScope.SelfAndChildren) => Play(scope, true);

    /// <summary>Moves out, on this element alone or also on the elements below it.</summary>
    public void MoveOut(UiAnimationScope scope = UiAnimationScope.SelfAndChildren) => Play(scope, false);

    /// <summary>Puts the widget at once in its resting (in) or away (out) pose, ending any move.</summary>
    public void Snap(bool inPose)
    {
        EnsureRest();
        _progress = _target = inPose ? 1f : 0f;
        _wait = 0f;
        Apply();
    }

    protected override void OnFirstRun()
    {
        if (startOut && !_hasRest)
        {
            Snap(false);
        }
    }

    protected override void OnActivated()
    {
        if (moveInOnShow)
        {
            Snap(false);
            Start(true);
        }
    }

    protected override void OnFrame()
    {
        if (_progress == _target)
        {
            return;
        }
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        float step = duration > 0f ? dt / duration : 1f;
        _progress = _target > _progress ? MathF.Min(_target, _progress + step) : MathF.Max(_target, _progress - step);
        Apply();
    }

    private void Play(UiAnimationScope scope, bool moveIn)
    {
        Start(moveIn);
        if (scope != UiAnimationScope.SelfAndChildren)
        {
            return;
        }
        List<UiAnimationElement> below = gameObject.GetComponentsInChildren<UiAnimationElement>(true);
        foreach (UiAnimationElement element in below)
        {
            if (element != this)
            {
                element.Start(moveIn);
            }
        }
    }

    private void Start(bool moveIn)
    {
        EnsureRest();
        float target = moveIn ? 1f : 0f;
        // Asked to play a move that has already ended: play it again from the other pose.
        if (_progress == target && _target == target)
        {
            _progress = 1f - target;
        }
        _target = target;
        _wait = moveIn ? delay : 0f;
        Apply();
    }

    private void EnsureRest()
    {
        if (_hasRest)
        {
            return;
        }
        _rect = RectTransform.Ensure(gameObject);
        _restPosition = _rect.anchoredPosition;
        _restScale = transform.localScale;
        if (fade)
        {
            _group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        }
        _hasRest = true;
    }

    private void Apply()
    {
        float t = EaseOutCubic(_progress);
        _rect.anchoredPosition = _restPosition + offset * (1f - t);
        if (scaleFrom != 1f)
        {
            transform.localScale = _restScale * (scaleFrom + (1f - scaleFrom) * t);
        }
        if (_group != null)
        {
            _group.alpha = t;
        }
    }

    private static float EaseOutCubic(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }
}
