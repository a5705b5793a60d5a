using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyramp.Game;

/// <summary>
/// Writes the measured fields of a level file, "medals" and "jumps", each as one top-level line of its own, and
/// leaves every other line as the designer wrote it: an existing line of the field is replaced, a missing one goes in
/// after the "stunts" line. The new text must read as a level before it replaces the file, by way of a new file
/// renamed over the old.
/// </summary>
public static class LevelFileEditor
{
    private const string Indent = "  ";

    // Level files are read by people: a name keeps its letters as they are, with only what JSON requires escaped.
    private static readonly JsonSerializerOptions s_names = new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The file's text with <paramref name="medals"/> and <paramref name="jumps"/> written in.</summary>
    /// <exception cref="InvalidDataException">The text has no top-level "stunts" line to put a new field after.</exception>
    public static string WithRecords(string json, string source, LevelMedals medals, List<LevelJump> jumps)
    {
        var lines = new List<string>(json.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'));
        // Each new line goes in right after "stunts": the later one ends up first.
        SetField(lines, source, "jumps", JumpsJson(jumps));
        SetField(lines, source, "medals", MedalsJson(medals));
        return string.Join("\n", lines);
    }

    /// <summary>Writes the records into the level file at <paramref name="path"/>, checked as a challenge level first.</summary>
    public static void Write(string path, LevelMedals medals, List<LevelJump> jumps)
    {
        string text = WithRecords(File.ReadAllText(path), path, medals, jumps);
        LevelFile.Parse(text, path, LevelKind.Challenge);
        string fresh = path + ".new";
        File.WriteAllText(fresh, text, new UTF8Encoding(false));
        File.Move(fresh, path, true);
    }

    private static void SetField(List<string> lines, string source, string field, string value)
    {
        string head = Indent + "\"" + field + "\":";
        string line = head + " " + value + ",";
        int stunts = -1;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].StartsWith(head, StringComparison.Ordinal))
            {
                lines[i] = line;
                return;
            }
            if (lines[i].StartsWith(Indent + "\"stunts\":", StringComparison.Ordinal))
            {
                stunts = i;
            }
        }
        if (stunts < 0)
        {
            throw new InvalidDataException($"{source}: no top-level \"stunts\" line to put \"{field}\" after");
        }
        lines.Insert(stunts + 1, line);
    }

    private static string MedalsJson(LevelMedals m)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        return string.Format(c, "{{\"gold\": {0}, \"silver\": {1}, \"bronze\": {2}}}", m.Gold, m.Silver, m.Bronze);
    }

    private static string JumpsJson(List<LevelJump> jumps)
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < jumps.Count; i++)
        {
            text.Append(i > 0 ? ", " : "")
                .Append("{\"piece\": ").Append(JsonSerializer.Serialize(jumps[i].Piece, s_names))
                .Append(", \"speed\": ").Append(jumps[i].Speed.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return text.Append(']').ToString();
    }
}
