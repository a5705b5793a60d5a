using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

/// <summary>
/// The parameter table of a tween request: key and value pairs, keys matched without regard to letter case
/// ("easeType" and "easetype" are one key; setting it again replaces the value). The keys the kit reads:
/// <list type="table">
/// <item>"position", "rotation", "scale" (3-vectors): the target of move to, rotate to (degrees), scale to;</item>
/// <item>"amount" (3-vector, turns): what rotate by turns by, per axis;</item>
/// <item>"x", "y", "z" (numbers): one axis of the target instead, or turns about it for rotate by;</item>
/// <item>"time" (seconds, default 1), "speed" (units, or degrees, per second; replaces "time" by distance), "delay" (seconds, default 0);</item>
/// <item>"easetype" (curve or its name, default ease-out-exponential), "looptype" (mode or its name, default none);</item>
/// <item>"islocal" (default false: world space), "ignoretimescale" (default false: scaled time);</item>
/// <item>"from", "to", "onupdate", "onupdatetarget" for value to.</item>
/// </list>
/// A table may be filled again and again: <see cref="Clear"/> keeps its storage, so a component that sends the
/// same request on every activation allocates nothing after the first.
/// </summary>
public sealed class TweenArgs
{
    private string[] _keys = new string[8];
    private TweenValue[] _values = new TweenValue[8];

    /// <summary>Number of entries.</summary>
    public int Count { get; private set; }

    /// <summary>The key of entry <paramref name="index"/>, as it was set.</summary>
    public string KeyAt(int index) => _keys[index];

    /// <summary>The value of entry <paramref name="index"/>.</summary>
    public TweenValue ValueAt(int index) => _values[index];

    /// <summary>Empties the table, keeping its storage.</summary>
    public TweenArgs Clear()
    {
        Array.Clear(_keys, 0, Count);
        Array.Clear(_values, 0, Count);
        Count = 0;
        return this;
    }

    public TweenArgs Set(string key, float value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, int value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, Vector2 value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, Vector3 value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, bool value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, string value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, GameObject value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, Component value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, EaseType value) => Put(key, TweenValue.Of(value));

    public TweenArgs Set(string key, LoopType value) => Put(key, TweenValue.Of(value));

    /// <summary>Sets an entry; a key already in the table (in any letter case) gets the new value.</summary>
    public TweenArgs Put(string key, TweenValue value)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("A tween request key must name something.", nameof(key));
        }
        int index = IndexOf(key);
        if (index < 0)
        {
            if (Count == _keys.Length)
            {
                Array.Resize(ref _keys, Count * 2);
                Array.Resize(ref _values, Count * 2);
            }
            index = Count++;
        }
        _keys[index] = key;
        _values[index] = value;
        return this;
    }

    /// <summary>True when the table holds <paramref name="key"/> (any letter case).</summary>
    public bool Has(string key) => IndexOf(key) >= 0;

    /// <summary>The value of <paramref name="key"/> (any letter case).</summary>
    public bool TryGet(string key, out TweenValue value)
    {
        int index = IndexOf(key);
        value = index >= 0 ? _values[index] : default;
        return index >= 0;
    }

    /// <summary>The number under <paramref name="key"/>, or <paramref name="fallback"/> when it is absent or no number.</summary>
    public float GetNumber(string key, float fallback) =>
        TryGet(key, out TweenValue v) && v.isNumeric ? v.number : fallback;

    /// <summary>The flag under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public bool GetFlag(string key, bool fallback) =>
        TryGet(key, out TweenValue v) && v.isNumeric ? v.flag : fallback;

    public override string ToString()
    {
        var parts = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            parts[i] = $"{_keys[i]}={_values[i]}";
        }
        return "{" + string.Join(", ", parts) + "}";
    }

    private int IndexOf(string key)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_keys[i], key, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
