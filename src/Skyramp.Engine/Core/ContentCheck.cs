using System.Globalization;
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Range checks for values read from content files, which are treated as untrusted input: every number must be
/// finite and lie in a stated range before anything is built from it. A value outside its range becomes a message
/// that names the file, the field's JSON path, the value and the range, for example
/// <c>levels/pack0/03-x.json: field 'pieces[2].count' is 2000000000; it must lie in 0..500</c>.
///
/// Made with a list, faults are collected there (one line each); without one, the first fault throws an
/// <see cref="InvalidDataException"/>.
/// </summary>
public sealed class ContentCheck
{
    private readonly List<string> _errors;

    public ContentCheck(string source, List<string> errors = null)
    {
        Source = source;
        _errors = errors;
    }

    /// <summary>The file the values come from, as messages name it.</summary>
    public string Source { get; }

    /// <summary>A number in <paramref name="min"/>..<paramref name="max"/> (NaN and infinities never are).</summary>
    public void Range(float value, string field, float min, float max)
    {
        if (!(value >= min && value <= max))
        {
            Fail(field, $"is {Show(value)}; it must lie in {Show(min)}..{Show(max)}");
        }
    }

    /// <summary>A number above <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public void Above(float value, string field, float min, float max)
    {
        if (!(value > min && value <= max))
        {
            Fail(field, $"is {Show(value)}; it must be above {Show(min)} and at most {Show(max)}");
        }
    }

    /// <summary>An integer in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public void Range(long value, string field, long min, long max)
    {
        if (value < min || value > max)
        {
            Fail(field, $"is {value.ToString(CultureInfo.InvariantCulture)}; it must lie in {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>Each part of <paramref name="value"/> in -<paramref name="limit"/>..<paramref name="limit"/>.</summary>
    public void Vector(Vector3 value, string field, float limit) => Vector(value, field, -limit, limit);

    /// <summary>Each part of <paramref name="value"/> in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public void Vector(Vector3 value, string field, float min, float max)
    {
        if (!(Within(value.X, min, max) && Within(value.Y, min, max) && Within(value.Z, min, max)))
        {
            Fail(field, $"is [{Show(value.X)}, {Show(value.Y)}, {Show(value.Z)}]; each part must lie in {Show(min)}..{Show(max)}");
        }
    }

    /// <summary>A list of at most <paramref name="max"/> entries (a null list counts as empty).</summary>
    public void Count<T>(List<T> list, string field, int max)
    {
        if (list != null && list.Count > max)
        {
            Fail(field, $"has {list.Count.ToString(CultureInfo.InvariantCulture)} entries; at most {max.ToString(CultureInfo.InvariantCulture)} are allowed");
        }
    }

    /// <summary>Reports a fault of <paramref name="field"/>; <paramref name="text"/> follows the field's name.</summary>
    public void Fail(string field, string text)
    {
        string line = $"{Source}: field '{field}' {text}";
        if (_errors == null)
        {
            throw new InvalidDataException(line);
        }
        _errors.Add(line);
    }

    private static bool Within(float value, float min, float max) => value >= min && value <= max;

    private static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
