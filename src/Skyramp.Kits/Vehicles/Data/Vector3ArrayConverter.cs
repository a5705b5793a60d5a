/*
 * Lets System.Text.Json handle vectors as compact arrays; VehicleCatalog registers it in its
 * options, and Parse turns the JsonException that Read throws for a malformed vector into an
 * InvalidDataException naming the source.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyramp.Kits.Vehicles;

/// <summary>Reads and writes a <see cref="Vector3"/> as a JSON array of three numbers, <c>[x, y, z]</c>.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("a vector must be an array of three numbers, [x, y, z]");
        }
        Span<float> values = stackalloc float[3];
        int count = 0;
        // Stops with the reader on the closing bracket, which is where the serializer expects a
        // converter to leave it.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so in [1, 2, 3, 4] the 4 throws instead of
            // being written past the three slots; a null, string or nested array fails the type
            // test.
            if (reader.TokenType != JsonTokenType.Number || count == 3)
            {
                throw new JsonException("a vector must be an array of three numbers, [x, y, z]");
            }
            values[count++] = reader.GetSingle();
        }
        // Catches arrays that end early: [1, 2] arrives here with a count of 2, and [] with 0.
        if (count != 3)
        {
            throw new JsonException($"a vector needs three numbers, not {count}");
        }
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // Writes the same shape that Read accepts, so a written vector can be read back.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
