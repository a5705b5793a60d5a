using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Which names of the list the opponent slots of a tier get. With n names and n/2 their integer half, the slots draw
/// from fixed ranges of the list, so no name comes twice: easy [0, n); medium [0, n/2) and [n/2, n); expert [0, 15),
/// [15, n/2) and [n/2, n). When the list is too short for that (fewer than 32 names for expert, 2 for medium, none at
/// all), the slots draw distinct names from the whole list instead, and a slot left without one is named "Racer"
/// followed by its number; one error line names the resource.
/// </summary>
public static class OpponentDraw
{
    /// <summary>First line of the expert tier's middle range.</summary>
    public const int ExpertFirstRange = 15;

    /// <summary>A slot's entry when the list has no name left for it.</summary>
    public const int MadeUp = -1;

    /// <summary>Opponent slots of a tier: 1, 2 or 3.</summary>
    public static int SlotsOf(int tier) => Math.Clamp(tier, 0, 2) + 1;

    /// <summary>
    /// Fills <paramref name="picks"/> (one entry per slot of <paramref name="tier"/>) with list indices, or
    /// <see cref="MadeUp"/> where the list has none left. All draws are made here, in slot order.
    /// </summary>
    public static void Draw(int tier, int n, Span<int> picks)
    {
        int slots = picks.Length;
        if (!LongEnough(tier, n))
        {
            Log.Error($"Too few names in '{RacerNames.ResourceName}' for {slots} opponents apart: {n.ToString(CultureInfo.InvariantCulture)}; distinct names are drawn from the whole list");
            DrawDistinct(n, picks);
            return;
        }
        int half = n / 2;
        switch (tier)
        {
            case 0:
                picks[0] = RandomNumbers.Range(0, n);
                break;
            case 1:
                picks[0] = RandomNumbers.Range(0, half);
                picks[1] = RandomNumbers.Range(half, n);
                break;
            default:
                picks[0] = RandomNumbers.Range(0, ExpertFirstRange);
                picks[1] = RandomNumbers.Range(ExpertFirstRange, half);
                picks[2] = RandomNumbers.Range(half, n);
                break;
        }
    }

    /// <summary>The name of slot <paramref name="slot"/> when the list had none for it: "Racer1" for the first slot.</summary>
    public static string MadeUpName(int slot) => "Racer" + (slot + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>True when every range of the tier holds a name and the ranges do not overlap.</summary>
    private static bool LongEnough(int tier, int n) => tier switch
    {
        0 => n >= 1,
        1 => n >= 2,
        _ => n / 2 > ExpertFirstRange,
    };

    /// <summary>Distinct indices of [0, n) in slot order (a partial shuffle), then <see cref="MadeUp"/> for the rest.</summary>
    private static void DrawDistinct(int n, Span<int> picks)
    {
        Span<int> drawn = stackalloc int[picks.Length];
        int count = 0;
        for (int slot = 0; slot < picks.Length; slot++)
        {
            if (count >= n)
            {
                picks[slot] = MadeUp;
                continue;
            }
            // The k-th free index of [0, n), skipping those drawn already (a handful at most).
            int k = RandomNumbers.Range(0, n - count);
            int index = 0;
            for (int free = -1; ; index++)
            {
                if (!drawn[..count].Contains(index) && ++free == k)
                {
                    break;
                }
            }
            drawn[count++] = index;
            picks[slot] = index;
        }
    }
}
