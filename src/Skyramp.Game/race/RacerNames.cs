using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The racer-names text resource "RacerNames": one name per line, a line ending at a line feed, a carriage return or
/// both, the last line needing no terminator; each line taken exactly as written (an empty line is an empty name).
/// </summary>
public static class RacerNames
{
    /// <summary>The text resource's name.</summary>
    public const string ResourceName = "RacerNames";

    /// <summary>Logged when the resource is missing.</summary>
    public const string MissingMessage = "Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.";

    /// <summary>
    /// Loads the resource into <paramref name="names"/>: the n-th line (counting from 1) is appended only while the
    /// list holds fewer than n names, so a fresh list takes every line and one holding k names lines k + 1 onward.
    /// A missing resource is the error line <see cref="MissingMessage"/> and leaves the list as it is.
    /// </summary>
    public static void LoadInto(List<string> names)
    {
        string text = Platform.LoadTextResource(ResourceName);
        if (text == null)
        {
            Log.Error(MissingMessage);
            return;
        }
        AppendLines(text, names);
    }

    /// <summary>The line rule of <see cref="LoadInto"/> over <paramref name="text"/>.</summary>
    public static void AppendLines(string text, List<string> names)
    {
        using var reader = new StringReader(text);
        int n = 0;
        string line;
        while ((line = reader.ReadLine()) != null)
        {
            n++;
            if (names.Count < n)
            {
                names.Add(line);
            }
        }
    }
}
