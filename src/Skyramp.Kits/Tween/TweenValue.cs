using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

/// <summary>One value of a request table: a number, a 2- or 3-vector, a flag, a text, a scene object, an ease curve or a loop mode.</summary>
public readonly struct TweenValue
{
    private readonly Vector3 _vector;
    private readonly object _reference;

    private TweenValue(TweenValueKind kind, Vector3 vector, object reference)
    {
        this.kind = kind;
        _vector = vector;
        _reference = reference;
    }

    public TweenValueKind kind { get; }

    /// <summary>The number (an integer is taken as a number, a flag as 0 or 1).</summary>
    public float number => _vector.X;

    public Vector2 vector2 => new Vector2(_vector.X, _vector.Y);

    public Vector3 vector3 => _vector;

    public bool flag => _vector.X != 0f;

    /// <summary>The text, or null when the value is not one.</summary>
    public string text => _reference as string;

    /// <summary>The scene object (a component stands for its object), or null.</summary>
    public GameObject gameObject => _reference as GameObject ?? (_reference as Component)?.gameObject;

    public static TweenValue Of(float value) => new TweenValue(TweenValueKind.Number, new Vector3(value, 0f, 0f), null);

    public static TweenValue Of(Vector2 value) => new TweenValue(TweenValueKind.Vector2, new Vector3(value, 0f), null);

    public static TweenValue Of(Vector3 value) => new TweenValue(TweenValueKind.Vector3, value, null);

    public static TweenValue Of(bool value) => new TweenValue(TweenValueKind.Bool, new Vector3(value ? 1f : 0f, 0f, 0f), null);

    public static TweenValue Of(string value) => new TweenValue(TweenValueKind.Text, Vector3.Zero, value);

    public static TweenValue Of(GameObject value) => new TweenValue(TweenValueKind.Object, Vector3.Zero, value);

    public static TweenValue Of(Component value) => new TweenValue(TweenValueKind.Object, Vector3.Zero, value);

    public static TweenValue Of(EaseType value) => new TweenValue(TweenValueKind.Ease, new Vector3((int)value, 0f, 0f), null);

    public static TweenValue Of(LoopType value) => new TweenValue(TweenValueKind.Loop, new Vector3((int)value, 0f, 0f), null);

    /// <summary>True when the value can be read as a number (numbers, flags, curve and loop values).</summary>
    public bool isNumeric => kind == TweenValueKind.Number || kind == TweenValueKind.Bool || kind == TweenValueKind.Ease || kind == TweenValueKind.Loop;

    public override string ToString() => kind switch
    {
        TweenValueKind.Number => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TweenValueKind.Vector2 => vector2.ToString(),
        TweenValueKind.Vector3 => vector3.ToString(),
        TweenValueKind.Bool => flag ? "true" : "false",
        TweenValueKind.Text => text ?? "",
        TweenValueKind.Ease => Ease.NameOf((EaseType)(int)number),
        TweenValueKind.Loop => ((LoopType)(int)number).ToString(),
        _ => gameObject?.name ?? "null",
    };
}
