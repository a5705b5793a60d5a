/*
 * Polls the race each frame and rewrites the label only when rank or total differs from the cached
 * pair.
 */
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>The player's place in the race as "2/4", written only when it changes.</summary>
public sealed class RacePositionLabel : Component
{
    public RaceManager race;

    /// <summary>Shows the place.</summary>
    public Text label;

    /// <summary>
    /// Starting at -1 makes a first reading such as 2 of 4 count as a change.
    /// </summary>
    private int _rank = -1;
    private int _total = -1;

    protected override void OnFrame()
    {
        if (race == null || label == null || race.player == null)
        {
            return;
        }
        int rank = race.playerRank;
        int total = race.totalRacers;
        if (rank == _rank && total == _total)
        {
            return;
        }
        _rank = rank;
        _total = total;
        // Room for seven digits plus the slash.
        Span<char> text = stackalloc char[8];
        rank.TryFormat(text, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        text[n++] = '/';
        total.TryFormat(text[n..], out int m, default, System.Globalization.CultureInfo.InvariantCulture);
        // For 2 of 4, n is 2 after the slash and m is 1, giving three characters.
        label.SetText(text[..(n + m)]);
    }
}
