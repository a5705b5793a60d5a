namespace Skyramp.Engine;

/// <summary>
/// One typed value of the progress store. A struct with a slot per type, so the in-memory cache
/// holds ints and floats without boxing and a cached read allocates nothing.
/// </summary>
internal readonly struct PrefValue
{
    /// <summary>The type a value was stored as; the numbers are what the database keeps in its <c>kind</c> column.</summary>
    internal enum ValueKind : byte
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    internal readonly ValueKind Kind;
    internal readonly int IntValue;
    internal readonly float FloatValue;
    internal readonly string StringValue;

    private PrefValue(ValueKind kind, int intValue, float floatValue, string stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    internal static PrefValue OfInt(int value) => new PrefValue(ValueKind.Int, value, 0f, null);

    internal static PrefValue OfFloat(float value) => new PrefValue(ValueKind.Float, 0, value, null);

    internal static PrefValue OfString(string value) => new PrefValue(ValueKind.String, 0, 0f, value ?? "");

    /// <summary>True when both hold the same type and the same value (floats bit for bit, so NaN equals NaN).</summary>
    internal bool SameAs(in PrefValue other)
    {
        if (Kind != other.Kind)
        {
            return false;
        }
        return Kind switch
        {
            ValueKind.Int => IntValue == other.IntValue,
            ValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
        };
    }
}
