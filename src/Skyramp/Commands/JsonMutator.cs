using System.Globalization;
using System.Text.Json.Nodes;

namespace Skyramp.Commands;

/// <summary>
/// Makes one hostile change to the text of a JSON content file, as a careless editor, a bad tool or a damaged disk
/// would: a number made huge, negative, not finite or out of 32 bits; a value of another type; a field deleted; a list
/// entry copied many times; the text cut short; a byte changed. <see cref="Mutate"/> says what it did.
/// </summary>
public static class JsonMutator
{
    private static readonly string[] s_numbers =
    {
        "1e39", "-1e39", "3e38", "-3e38", "2000000000", "-2000000000", "2147483647", "4294967301", "-1", "0", "1e-45", "123456789012345678901234567890",
    };

    private static readonly string[] s_values = { "\"text\"", "\"\"", "true", "null", "[]", "{}", "[1, 2]", "{\"x\": 1}" };

    /// <summary>One mutation of <paramref name="json"/>; <paramref name="what"/> describes it (field path and change).</summary>
    public static string Mutate(string json, Random random, out string what)
    {
        JsonNode root = random.Next(10) < 8 ? TryParse(json) : null;
        if (root == null)
        {
            return MutateText(json, random, out what);
        }
        var places = new List<(JsonNode node, string path)>();
        Collect(root, "", places);
        (JsonNode target, string at) = places[random.Next(places.Count)];
        switch (random.Next(6))
        {
            case 0:
            case 1:
                what = Replace(target, at, JsonNode.Parse(s_numbers[random.Next(s_numbers.Length)]), random);
                break;
            case 2:
                what = Replace(target, at, JsonNode.Parse(s_values[random.Next(s_values.Length)]), random);
                break;
            case 3:
                what = Delete(target, at);
                break;
            case 4:
                what = Multiply(target, at, random);
                break;
            default:
                what = Replace(target, at, JsonNode.Parse(Scaled(target, random)), random);
                break;
        }
        return root.ToJsonString();
    }

    /// <summary>Cuts the text short, changes one byte, or puts a bare NaN where a number stands.</summary>
    private static string MutateText(string json, Random random, out string what)
    {
        int at = random.Next(Math.Max(1, json.Length));
        switch (random.Next(3))
        {
            case 0:
                what = $"cut short at character {at}";
                return json[..at];
            case 1:
                char c = (char)random.Next(32, 127);
                what = $"character {at} changed to '{c}'";
                return json.Length == 0 ? json : json[..at] + c + json[Math.Min(json.Length, at + 1)..];
            default:
                int digit = json.IndexOfAny("0123456789".ToCharArray(), at);
                what = digit < 0 ? "NaN appended" : $"NaN at character {digit}";
                return digit < 0 ? json + "NaN" : json[..digit] + "NaN" + json[digit..];
        }
    }

    private static JsonNode TryParse(string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Every node below the root with its JSON path.</summary>
    private static void Collect(JsonNode node, string path, List<(JsonNode, string)> places)
    {
        if (node is JsonObject obj)
        {
            foreach (KeyValuePair<string, JsonNode> field in obj)
            {
                string at = path.Length == 0 ? field.Key : path + "." + field.Key;
                places.Add((field.Value, at));
                if (field.Value != null)
                {
                    Collect(field.Value, at, places);
                }
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                string at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                places.Add((array[i], at));
                if (array[i] != null)
                {
                    Collect(array[i], at, places);
                }
            }
        }
        if (places.Count == 0 && path.Length == 0)
        {
            places.Add((node, ""));
        }
    }

    private static string Replace(JsonNode target, string at, JsonNode value, Random random)
    {
        JsonNode parent = target?.Parent;
        if (parent is JsonObject obj)
        {
            obj[target.GetPropertyName()] = value;
        }
        else if (parent is JsonArray array)
        {
            array[target.GetElementIndex()] = value;
        }
        else
        {
            return "nothing to replace";
        }
        return $"'{at}' set to {value?.ToJsonString() ?? "null"}";
    }

    private static string Delete(JsonNode target, string at)
    {
        if (target?.Parent is JsonObject obj)
        {
            obj.Remove(target.GetPropertyName());
            return $"'{at}' deleted";
        }
        if (target?.Parent is JsonArray array)
        {
            array.RemoveAt(target.GetElementIndex());
            return $"'{at}' deleted";
        }
        return "nothing to delete";
    }

    /// <summary>Copies a list entry (the target or the entry holding it) many times over.</summary>
    private static string Multiply(JsonNode target, string at, Random random)
    {
        JsonNode entry = target;
        while (entry?.Parent != null && entry.Parent is not JsonArray)
        {
            entry = entry.Parent;
        }
        if (entry?.Parent is not JsonArray array)
        {
            return "no list entry to copy";
        }
        // Up to 20,000 copies, but no more than about 8 MB of text: the file a careless tool might write.
        int size = Math.Max(1, entry.ToJsonString().Length);
        int copies = Math.Min(random.Next(2) == 0 ? 100 : 20000, Math.Max(100, 8_000_000 / size));
        for (int i = 0; i < copies; i++)
        {
            array.Add(entry.DeepClone());
        }
        return $"entry of '{at}' copied {copies} times";
    }

    /// <summary>A number near the target's own, scaled by a large factor either way.</summary>
    private static string Scaled(JsonNode target, Random random)
    {
        double value = target is JsonValue v && v.TryGetValue(out double d) ? d : 1;
        double factor = Math.Pow(10, random.Next(3, 40)) * (random.Next(2) == 0 ? 1 : -1);
        double scaled = value * factor;
        return (double.IsFinite(scaled) ? scaled : Math.CopySign(1e308, scaled)).ToString("R", CultureInfo.InvariantCulture);
    }
}
