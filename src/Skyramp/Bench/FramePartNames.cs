using Skyramp.Host;

namespace Skyramp.Bench;

/// <summary>The command line's names of the <see cref="FrameParts"/> a drawn scenario can leave out (<c>--leave-out view3d,ui</c>).</summary>
internal static class FramePartNames
{
    private static readonly (string name, FrameParts part, string words)[] s_parts =
    {
        ("view3d", FrameParts.View3D, "3D view"),
        ("ui", FrameParts.Ui, "UI"),
        ("static", FrameParts.StaticGeometry, "static geometry"),
        ("moving", FrameParts.MovingGeometry, "moving meshes"),
        ("sky", FrameParts.Sky, "sky"),
    };

    /// <summary>Every name, for messages.</summary>
    public static string All => string.Join(", ", Array.ConvertAll(s_parts, p => p.name));

    /// <summary>Reads a comma-separated list of names; false with the reason for an unknown or empty one.</summary>
    public static bool TryParse(string list, out FrameParts parts, out string error)
    {
        parts = FrameParts.None;
        error = null;
        foreach (string item in list.Split(','))
        {
            string name = item.Trim();
            int at = Array.FindIndex(s_parts, p => p.name == name);
            if (at < 0)
            {
                error = name.Length == 0 ? $"an empty part name in '{list}'" : $"no frame part is called '{name}'";
                error += $"; parts: {All}";
                return false;
            }
            parts |= s_parts[at].part;
        }
        return true;
    }

    /// <summary>The list <see cref="TryParse"/> reads back; empty for none.</summary>
    public static string Format(FrameParts parts) =>
        string.Join(",", Array.ConvertAll(Array.FindAll(s_parts, p => (parts & p.part) != 0), p => p.name));

    /// <summary>The parts in words for the table: "3D view and UI", or "nothing".</summary>
    public static string Describe(FrameParts parts)
    {
        string[] words = Array.ConvertAll(Array.FindAll(s_parts, p => (parts & p.part) != 0), p => p.words);
        return words.Length == 0 ? "nothing" : string.Join(" and ", words);
    }
}
