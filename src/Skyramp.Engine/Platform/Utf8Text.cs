using System.Text;

namespace Skyramp.Engine;

/// <summary>UTF-8 as the platform reads and writes it: a leading byte-order mark is dropped on reading and never written.</summary>
internal static class Utf8Text
{
    private static readonly UTF8Encoding s_encoding = new UTF8Encoding(false);

    internal static string Decode(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> bom = Encoding.UTF8.Preamble;
        return s_encoding.GetString(data.StartsWith(bom) ? data.Slice(bom.Length) : data);
    }

    internal static byte[] Encode(string text) => s_encoding.GetBytes(text ?? "");
}
