using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Plays states on its object chosen by named parameters (integers, bools, floats, triggers): each frame the first
/// state in <see cref="states"/> whose parameter has its value becomes current, else the state without a parameter.
/// A state moves the object procedurally (<see cref="AnimatorMotion"/>) around the pose it had when the motion
/// began, and calls back on entry and at set moments. A disabled animator holds still.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>States in priority order.</summary>
    public List<AnimatorState> states = new List<AnimatorState>();

    /// <summary>Playback speed multiplier. Default 1.</summary>
    public float speed = 1f;

    /// <summary>Play on real time instead of game time (intros shown while the game is slowed). Default false.</summary>
    public bool unscaledTime;

    private Parameter[] _parameters = new Parameter[4];
    private int _parameterCount;
    private AnimatorState _current;
    private float _stateTime;
    private int _nextEvent;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _restScale = Vector3.One;

    /// <summary>The state playing now, or null.</summary>
    public AnimatorState currentState => _current;

    /// <summary>Seconds (times <see cref="speed"/>) since the current state was entered.</summary>
    public float stateTime => _stateTime;

    /// <summary>Adds a state selected when <paramref name="parameter"/> equals <paramref name="value"/> (null parameter: the default state).</summary>
    public AnimatorState AddState(string name, string parameter, int value, AnimatorMotion motion = AnimatorMotion.None)
    {
        var state = new AnimatorState(name) { parameter = parameter, value = value, motion = motion };
        states.Add(state);
        return state;
    }

    public void SetInteger(string name, int value) => Set(name, value, ParameterKind.Integer);

    /// <summary>The integer value of a parameter; 0 when it was never set.</summary>
    public int GetInteger(string name) => Find(name) is int i ? _parameters[i].value : 0;

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, ParameterKind.Bool);

    public bool GetBool(string name) => GetInteger(name) != 0;

    public void SetFloat(string name, float value)
    {
        Set(name, (int)MathF.Round(value), ParameterKind.Float);
        _parameters[Find(name).Value].floatValue = value;
    }

    public float GetFloat(string name) => Find(name) is int i ? _parameters[i].floatValue : 0f;

    /// <summary>Sets a trigger: it selects its state once and is cleared when that state is entered.</summary>
    public void SetTrigger(string name) => Set(name, 1, ParameterKind.Trigger);

    public void ResetTrigger(string name) => Set(name, 0, ParameterKind.Trigger);

    /// <summary>True when the parameter has been set at least once.</summary>
    public bool HasParameter(string name) => Find(name).HasValue;

    protected internal override void OnFirstRun() => Step(0f);

    protected internal override void OnFrame() => Step((unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed);

    /// <summary>Chooses the state, then plays <paramref name="dt"/> seconds of it.</summary>
    internal void Step(float dt)
    {
        ChooseState();
        if (_current == null)
        {
            return;
        }
        _stateTime += Math.Max(0f, dt);
        FireEvents(_stateTime);
        ApplyMotion();
    }

    private void ChooseState()
    {
        AnimatorState match = null;
        AnimatorState fallback = null;
        for (int i = 0; i < states.Count; i++)
        {
            AnimatorState s = states[i];
            if (s == null)
            {
                continue;
            }
            if (s.parameter == null)
            {
                fallback ??= s;
            }
            else if (GetInteger(s.parameter) == s.value)
            {
                match = s;
                break;
            }
        }
        AnimatorState next = match ?? fallback;
        if (next == _current)
        {
            return;
        }
        if (_current != null && _current.duration > 0f && _stateTime < _current.duration)
        {
            return;
        }
        Enter(next);
    }

    private void Enter(AnimatorState next)
    {
        bool wasMoving = _current != null && _current.motion != AnimatorMotion.None;
        if (wasMoving)
        {
            RestorePose();
        }
        _current = next;
        _stateTime = 0f;
        _nextEvent = 0;
        if (next == null)
        {
            return;
        }
        if (next.motion != AnimatorMotion.None)
        {
            CapturePose();
        }
        if (next.parameter != null && Find(next.parameter) is int p && _parameters[p].kind == ParameterKind.Trigger)
        {
            _parameters[p].value = 0;
        }
        next.onEnter?.Invoke(this);
    }

    private void FireEvents(float to)
    {
        // Events fire in time order, each once per entry; those at time 0 fire on the entry step.
        IReadOnlyList<AnimatorEvent> events = _current.events;
        while (_nextEvent < events.Count && events[_nextEvent].time <= to)
        {
            events[_nextEvent++].action?.Invoke(this);
        }
    }

    private void ApplyMotion()
    {
        AnimatorState s = _current;
        if (s == null || s.motion == AnimatorMotion.None)
        {
            return;
        }
        float t = _stateTime;
        float wave = MathF.Sin(2f * MathF.PI * s.frequency * t);
        Vector3 axis = s.axis.LengthSquared() > 1e-12f ? Vector3.Normalize(s.axis) : Vector3.UnitY;
        switch (s.motion)
        {
            case AnimatorMotion.Bob:
                transform.localPosition = _restPosition + axis * (s.amplitude * wave);
                break;
            case AnimatorMotion.Jump:
                transform.localPosition = _restPosition + axis * (s.amplitude * MathF.Abs(MathF.Sin(MathF.PI * s.frequency * t)));
                break;
            case AnimatorMotion.Sway:
                transform.localRotation = Quaternion.CreateFromAxisAngle(axis, s.amplitude * wave * MathUtil.Deg2Rad) * _restRotation;
                break;
            case AnimatorMotion.Spin:
                transform.localRotation = Quaternion.CreateFromAxisAngle(axis, 2f * MathF.PI * s.frequency * t) * _restRotation;
                break;
            case AnimatorMotion.Pulse:
                transform.localScale = _restScale * (1f + s.amplitude * wave);
                break;
        }
    }

    private void CapturePose()
    {
        _restPosition = transform.localPosition;
        _restRotation = transform.localRotation;
        _restScale = transform.localScale;
    }

    private void RestorePose()
    {
        transform.localPosition = _restPosition;
        transform.localRotation = _restRotation;
        transform.localScale = _restScale;
    }

    private void Set(string name, int value, ParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        int? found = Find(name);
        int i;
        if (found.HasValue)
        {
            i = found.Value;
        }
        else
        {
            if (_parameterCount == _parameters.Length)
            {
                Array.Resize(ref _parameters, _parameters.Length * 2);
            }
            i = _parameterCount++;
            _parameters[i].name = name;
        }
        _parameters[i].value = value;
        _parameters[i].floatValue = value;
        _parameters[i].kind = kind;
    }

    private int? Find(string name)
    {
        for (int i = 0; i < _parameterCount; i++)
        {
            if (string.Equals(_parameters[i].name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return null;
    }

    private enum ParameterKind
    {
        Integer,
        Bool,
        Float,
        Trigger,
    }

    private struct Parameter
    {
        public string name;
        public int value;
        public float floatValue;
        public ParameterKind kind;
    }
}
