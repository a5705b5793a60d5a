using System.Reflection;
using Jitter2.Collision;

namespace Skyramp.Engine;

/// <summary>
/// Keeps the Jitter world's table of potential pairs (bodies whose boxes overlap) as small as the scene needs.
///
/// Jitter 2.13 gives the table at least 16,384 slots and its narrow phase reads every slot at every step, so an
/// empty world's step costs more than a level's whole simulation otherwise does (about 13 µs of a 25 µs step).
/// A level has a few dozen pairs. The table is an open-addressed hash set of a power-of-two size, kept at most
/// half full: a smaller power of two is as valid a state of it as the larger one, and Jitter's own growth takes it
/// back to its minimum as soon as more pairs come. This class shrinks it when the world is made and again after
/// a crowd of pairs has gone (<see cref="Fit"/>, once a step), through the table's own resize, which Jitter does not
/// make public. If a later Jitter has another inside, the table stays as Jitter sizes it (slower, still correct);
/// the physics tests check that it is small.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots of the small table: 8 KiB, room for 512 pairs before Jitter grows it.</summary>
    public const int SmallSlots = 1024;

    /// <summary>A grown table goes back to small once its pairs would fill less than this share of the small one.</summary>
    private const int ShrinkWhenBelow = SmallSlots / 8;

    private static readonly FieldInfo s_pairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicTree _tree;
    private readonly Action<int> _resize;

    public PairTable(DynamicTree tree)
    {
        _tree = tree;
        _resize = FindResize(tree);
        _resize?.Invoke(SmallSlots);
    }

    /// <summary>True when the table can be sized here (the Jitter inside is the one this was written for).</summary>
    public bool Sizable => _resize != null;

    /// <summary>Takes a table that grew for a crowd of pairs back to the small size once the crowd has gone.</summary>
    public void Fit()
    {
        (int slots, int count) = _tree.HashSetInfo;
        if (_resize != null && slots > SmallSlots && count < ShrinkWhenBelow)
        {
            _resize(SmallSlots);
        }
    }

    private static Action<int> FindResize(DynamicTree tree)
    {
        object pairs = s_pairsField?.GetValue(tree);
        MethodInfo resize = pairs?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        return resize != null && resize.ReturnType == typeof(void) ? resize.CreateDelegate<Action<int>>(pairs) : null;
    }
}
