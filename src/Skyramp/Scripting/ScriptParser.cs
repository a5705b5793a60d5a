/*
 * Turns script text into the ScriptCommand list that ScriptRunner plays. Parse gives each line to
 * a LineReader, whose constructor splits it into words and records which were quoted; ParseLine
 * then chooses a case by the first word, and the reader's methods check and convert the arguments.
 * Word 0 is the command itself, so counts and indexes include it. The first problem is thrown with
 * its file and line, so a script with a bad line yields no commands at all.
 */
using System.Globalization;
using System.Text;
using Skyramp.Engine;

namespace Skyramp.Scripting;

/// <summary>
/// Reads play scripts: one command a line, words separated by spaces, texts in double quotes
/// (<c>\"</c> for a quote inside), <c>#</c> outside quotes starts a comment.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// The path doubles as the file name in syntax errors. Failures to read the file go to the
    /// caller; Program.TryReadScript reports the usual ones.
    /// </summary>
    public static List<ScriptCommand> ParseFile(string path)
    {
        return Parse(File.ReadAllLines(path), path);
    }

    /// <summary>Parses all lines; the first bad line throws <see cref="ScriptSyntaxException"/>.</summary>
    public static List<ScriptCommand> Parse(IReadOnlyList<string> lines, string file)
    {
        var commands = new List<ScriptCommand>();
        for (int i = 0; i < lines.Count; i++)
        {
            // Blank lines are counted too, so the number matches the one an editor shows. The
            // constructor already splits the text, so a missing closing quote throws here.
            var line = new LineReader(file, i + 1, lines[i]);
            // Blank and comment-only lines have no words and add no command, which lets ParseLine
            // and ExpectBetween rely on Words[0].
            if (line.Words.Count > 0)
            {
                commands.Add(ParseLine(line));
            }
        }
        return commands;
    }

    /// <summary>
    /// The simple cases check the word count before converting, so a missing argument is reported
    /// with the number the command needs. Verbs are matched with exact case.
    /// </summary>
    private static ScriptCommand ParseLine(LineReader line)
    {
        string verb = line.Word(0, "a command");
        switch (verb)
        {
            case "wait":
                line.Expect(2);
                return line.Make(ScriptCommandKind.Wait, number: line.Seconds(1));
            case "wait-until":
                return ParseWaitUntil(line);
            case "click":
                line.Expect(2);
                return line.Make(ScriptCommandKind.Click, name: line.Word(1, "an object name"));
            case "click-text":
                line.Expect(2);
                return line.Make(ScriptCommandKind.ClickText, text: line.Quoted(1));
            case "press":
                line.Expect(2);
                return line.Make(ScriptCommandKind.Press, key: line.KeyName(1));
            case "key-down":
                line.Expect(2);
                return line.Make(ScriptCommandKind.KeyDown, key: line.KeyName(1));
            case "release":
                line.Expect(2);
                return line.Make(ScriptCommandKind.Release, key: line.KeyName(1));
            case "hold":
                line.Expect(3);
                return line.Make(ScriptCommandKind.Hold, key: line.KeyName(1), number: line.Seconds(2));
            case "pointer-down":
                line.Expect(3);
                return line.Make(ScriptCommandKind.PointerDown, number: line.Number(1), number2: line.Number(2));
            case "pointer-up":
                line.Expect(1);
                return line.Make(ScriptCommandKind.PointerUp);
            case "set-int":
                line.Expect(3);
                // The int travels as a double, which holds each int value exactly, so the runner's
                // cast back loses nothing.
                return line.Make(ScriptCommandKind.SetInt, name: line.Word(1, "a key"), number: line.Integer(2));
            case "set-float":
                line.Expect(3);
                return line.Make(ScriptCommandKind.SetFloat, name: line.Word(1, "a key"), number: line.Number(2));
            case "set-text":
                line.Expect(3);
                return line.Make(ScriptCommandKind.SetText, name: line.Word(1, "a key"), text: line.Quoted(2));
            case "expect":
                return ParseExpect(line);
            case "autopilot":
                line.Expect(1);
                return line.Make(ScriptCommandKind.Autopilot);
            case "screenshot":
                line.Expect(2);
                return line.Make(ScriptCommandKind.Screenshot, name: line.Word(1, "a file name"));
            default:
                throw line.Error($"unknown command '{verb}'");
        }
    }

    /// <summary>
    /// Reads the second word before counting, because the condition decides how many words are
    /// allowed: wait-until active Menu 5 has four, the last being the optional timeout, while the
    /// text form has one more for its quoted text.
    /// </summary>
    private static ScriptCommand ParseWaitUntil(LineReader line)
    {
        string what = line.Word(1, "active, inactive or text");
        switch (what)
        {
            case "active":
            case "inactive":
                line.ExpectBetween(3, 4);
                return line.Make(what == "active" ? ScriptCommandKind.WaitUntilActive : ScriptCommandKind.WaitUntilInactive,
                    name: line.Word(2, "an object name"), timeout: line.OptionalTimeout(3));
            case "text":
                line.ExpectBetween(4, 5);
                return line.Make(ScriptCommandKind.WaitUntilText, name: line.Word(2, "an object name"), text: line.Quoted(3),
                    timeout: line.OptionalTimeout(4));
            default:
                throw line.Error($"wait-until needs active, inactive or text, not '{what}'");
        }
    }

    /// <summary>
    /// The count depends on the second word, as in ParseWaitUntil. Names must be bare and texts
    /// quoted, so expect text Title "Go" parses while expect text Title Go is rejected.
    /// </summary>
    private static ScriptCommand ParseExpect(LineReader line)
    {
        string what = line.Word(1, "what to expect");
        switch (what)
        {
            case "active":
                line.Expect(3);
                return line.Make(ScriptCommandKind.ExpectActive, name: line.Word(2, "an object name"));
            case "inactive":
                line.Expect(3);
                return line.Make(ScriptCommandKind.ExpectInactive, name: line.Word(2, "an object name"));
            case "text":
                line.Expect(4);
                return line.Make(ScriptCommandKind.ExpectText, name: line.Word(2, "an object name"), text: line.Quoted(3));
            case "int":
                line.Expect(4);
                return line.Make(ScriptCommandKind.ExpectInt, name: line.Word(2, "a key"), number: line.Integer(3));
            case "float":
                line.Expect(4);
                return line.Make(ScriptCommandKind.ExpectFloat, name: line.Word(2, "a key"), number: line.Number(3));
            case "text-key":
                line.Expect(4);
                return line.Make(ScriptCommandKind.ExpectTextKey, name: line.Word(2, "a key"), text: line.Quoted(3));
            case "log":
                line.Expect(3);
                return line.Make(ScriptCommandKind.ExpectLog, text: line.Quoted(2));
            case "scene":
                line.Expect(3);
                return line.Make(ScriptCommandKind.ExpectScene, name: line.Word(2, "a scene name"));
            case "timescale":
                line.Expect(3);
                return line.Make(ScriptCommandKind.ExpectTimeScale, number: line.Number(2));
            default:
                throw line.Error($"unknown expectation '{what}'");
        }
    }

    /// <summary>The words of one line and the checks on them.</summary>
    private sealed class LineReader
    {
        private readonly string _file;
        private readonly int _line;
        /// <summary>
        /// Runs parallel to Words: entry i tells whether word i came from quotes. Both lists grow
        /// in Flush, which keeps their indexes in step.
        /// </summary>
        private readonly List<bool> _quoted = new List<bool>();

        public LineReader(string file, int line, string text)
        {
            _file = file;
            _line = line;
            Source = Split(text ?? "");
        }

        public List<string> Words { get; } = new List<string>();
        public string Source { get; }

        public ScriptSyntaxException Error(string problem) => new ScriptSyntaxException(_file, _line, Source, problem);

        public ScriptCommand Make(ScriptCommandKind kind, string name = null, string text = null, double number = 0, double number2 = 0,
            float timeout = ScriptCommand.DefaultTimeout, Key key = default)
        {
            return new ScriptCommand
            {
                Kind = kind, Line = _line, Source = Source, Name = name, Text = text,
                Number = number, Number2 = number2, Timeout = timeout, Key = key,
            };
        }

        public void Expect(int count) => ExpectBetween(count, count);

        /// <summary>
        /// Both limits include the command word, so the message subtracts one: set-int coins has 2
        /// words where 3 are needed and gives "set-int needs 2 arguments, got 1".
        /// </summary>
        public void ExpectBetween(int min, int max)
        {
            if (Words.Count < min)
            {
                throw Error($"{Words[0]} needs {min - 1} argument{(min - 1 == 1 ? "" : "s")}, got {Words.Count - 1}");
            }
            if (Words.Count > max)
            {
                throw Error($"unexpected '{Words[max]}'");
            }
        }

        public string Word(int index, string what)
        {
            if (index >= Words.Count)
            {
                throw Error($"missing {what}");
            }
            if (_quoted[index])
            {
                throw Error($"expected {what} without quotes, got \"{Words[index]}\"");
            }
            return Words[index];
        }

        /// <summary>
        /// The reverse of Word: only a word that stood in quotes passes, so a forgotten pair of
        /// quotes is reported instead of being read as text.
        /// </summary>
        public string Quoted(int index)
        {
            if (index >= Words.Count || !_quoted[index])
            {
                throw Error(index < Words.Count ? $"expected a quoted text, got '{Words[index]}'" : "missing a quoted text");
            }
            return Words[index];
        }

        public double Number(int index)
        {
            string word = Word(index, "a number");
            // Invariant culture makes the decimal sign a point whatever the machine's language.
            // Exponents such as 1e3 pass; NaN and infinities parse but IsFinite refuses them,
            // since a wait for NaN seconds would never end.
            if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            {
                throw Error($"bad number '{word}'");
            }
            return value;
        }

        public double Seconds(int index)
        {
            double value = Number(index);
            // Zero passes, so wait 0 completes in the frame it starts.
            if (value < 0)
            {
                throw Error($"bad number '{Words[index]}': seconds cannot be negative");
            }
            return value;
        }

        public double Integer(int index)
        {
            string word = Word(index, "a whole number");
            // Allows a leading sign but no point, exponent or spaces, so 1.0 and 1e3 fail, as does
            // a value outside the range of int such as 3000000000.
            if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                throw Error($"bad whole number '{word}'");
            }
            return value;
        }

        public float OptionalTimeout(int index) => index < Words.Count ? (float)Seconds(index) : ScriptCommand.DefaultTimeout;

        public Key KeyName(int index)
        {
            string word = Word(index, "a key name");
            // TryParse also accepts numbers and comma-separated lists, so 5 would become a key.
            // Comparing the parsed value's name with the word refuses those while still ignoring
            // case.
            if (!Enum.TryParse(word, true, out Key key) || !string.Equals(Enum.GetName(key), word, StringComparison.OrdinalIgnoreCase))
            {
                throw Error($"unknown key '{word}'");
            }
            return key;
        }

        /// <summary>
        /// Fills Words in one pass and returns the line without its comment, trimmed. For set-text
        /// title "a # b" # note the words are set-text, title and the quoted a # b, and the result
        /// stops before the second #.
        /// </summary>
        private string Split(string text)
        {
            var word = new StringBuilder();
            bool inWord = false;
            bool inQuote = false;
            int end = text.Length;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (inQuote)
                {
                    // Only \" and \\ are escapes, and ++i consumes the second character, so an
                    // escaped quote does not close the text. Other backslashes stay as written: \n
                    // remains two characters.
                    if (c == '\\' && i + 1 < text.Length && (text[i + 1] == '"' || text[i + 1] == '\\'))
                    {
                        word.Append(text[++i]);
                    }
                    else if (c == '"')
                    {
                        inQuote = false;
                        // A closing quote ends the word at once, so "a"b gives two words, and ""
                        // still adds an empty one.
                        Flush(word, true);
                        inWord = false;
                    }
                    else
                    {
                        word.Append(c);
                    }
                    continue;
                }
                // Reached only outside quotes. It ends the line even inside a word, so wait#x
                // leaves the word wait for the flush after the loop.
                if (c == '#')
                {
                    end = i;
                    break;
                }
                if (char.IsWhiteSpace(c))
                {
                    if (inWord)
                    {
                        Flush(word, false);
                        inWord = false;
                    }
                }
                else if (c == '"' && !inWord)
                {
                    inQuote = true;
                }
                else
                {
                    // A quote in the middle of a bare word lands here as an ordinary character:
                    // ab"c is one word.
                    word.Append(c);
                    inWord = true;
                }
            }
            string source = text.Substring(0, end).Trim();
            if (inQuote)
            {
                // Source is not assigned until Split returns, so Error would carry null; the
                // exception gets the local text instead.
                throw new ScriptSyntaxException(_file, _line, source, "missing closing quote");
            }
            // A bare word at the end of the line has no space after it to flush it.
            if (inWord)
            {
                Flush(word, false);
            }
            return source;
        }

        private void Flush(StringBuilder word, bool quoted)
        {
            Words.Add(word.ToString());
            _quoted.Add(quoted);
            word.Clear();
        }
    }
}
