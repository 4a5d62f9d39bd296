/*
 * Converts the floor and level tables to and from JSON directly over Utf8JsonReader and
 * Utf8JsonWriter. Each converter walks from the table's outer object down to its records, while
 * shared helpers move the reader and check tokens. All reading keeps one rule of position: a value
 * is entered on its first token and left on its last, so the calling loop can step straight to the
 * next key or element. A wrong token stops the read with a JsonException. Null is accepted for a
 * table, a record or a list, and is written back as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

// The level table holds thousands of small records and is parsed at every scene start, so the
// two tables are read token by token instead of through reflection metadata. Keys match exactly
// (case included), come in any order, and unknown keys are skipped.

internal sealed class FloorConfigTableConverter : JsonConverter<FloorConfigTable>
{
    /// <summary>
    /// The serializer options are not consulted here, so number handling or naming settings made
    /// there do not change what is accepted.
    /// </summary>
    public override FloorConfigTable? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var table = new FloorConfigTable();
        LayoutJson.Expect(ref reader, JsonTokenType.StartObject);
        while (LayoutJson.NextProperty(ref reader))
        {
            if (LayoutJson.Is(ref reader, "Floors"u8))
            {
                reader.Read();
                // An explicit null replaces the empty list from the field initializer, whereas a
                // missing key leaves that list in place. The reader already stands on the value's
                // only token, so the loop can go on at once.
                if (reader.TokenType == JsonTokenType.Null) { table.Floors = null!; continue; }
                LayoutJson.Expect(ref reader, JsonTokenType.StartArray);
                // A fresh list per occurrence means that a repeated key replaces the earlier
                // floors instead of adding to them.
                table.Floors = new List<FloorData>();
                while (LayoutJson.NextItem(ref reader)) table.Floors.Add(ReadFloor(ref reader)!);
            }
            else LayoutJson.SkipValue(ref reader);
        }
        return table;
    }

    private static FloorData? ReadFloor(ref Utf8JsonReader reader)
    {
        // A null entry stays in the list as a null element; it is not dropped.
        if (reader.TokenType == JsonTokenType.Null) return null;
        LayoutJson.Expect(ref reader, JsonTokenType.StartObject);
        // Keys absent from the record leave their fields at the constructor's values: 0 for the
        // numbers and an empty cell list.
        var floor = new FloorData();
        while (LayoutJson.NextProperty(ref reader))
        {
            if (LayoutJson.Is(ref reader, "ID"u8)) floor.ID = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "Floor"u8)) floor.Floor = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "BlockNum"u8)) floor.BlockNum = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "posBlock"u8))
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.Null) { floor.posBlock = null!; continue; }
                LayoutJson.Expect(ref reader, JsonTokenType.StartArray);
                // Cells keep the order of the file. That is the dealing order, so moving a cell in
                // the table changes which face of a deal it receives.
                var cells = new List<PosBlock>();
                while (LayoutJson.NextItem(ref reader)) cells.Add(ReadCell(ref reader));
                floor.posBlock = cells;
            }
            else LayoutJson.SkipValue(ref reader);
        }
        return floor;
    }

    private static PosBlock ReadCell(ref Utf8JsonReader reader)
    {
        // Unlike a floor, a cell may not be null: anything but an object throws.
        LayoutJson.Expect(ref reader, JsonTokenType.StartObject);
        var cell = new PosBlock();
        while (LayoutJson.NextProperty(ref reader))
        {
            if (LayoutJson.Is(ref reader, "X"u8)) cell.X = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "Y"u8)) cell.Y = LayoutJson.ReadInt(ref reader);
            else LayoutJson.SkipValue(ref reader);
        }
        return cell;
    }

    /// <summary>
    /// The key names must equal, byte for byte, those tested when reading. A field added to only
    /// one side is either skipped on load or lost on save.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, FloorConfigTable value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("Floors"u8);
        if (value.Floors == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (var f in value.Floors)
            {
                if (f == null) { writer.WriteNullValue(); continue; }
                writer.WriteStartObject();
                writer.WriteNumber("ID"u8, f.ID);
                writer.WriteNumber("Floor"u8, f.Floor);
                writer.WriteNumber("BlockNum"u8, f.BlockNum);
                writer.WritePropertyName("posBlock"u8);
                if (f.posBlock == null) writer.WriteNullValue();
                else
                {
                    writer.WriteStartArray();
                    foreach (var c in f.posBlock)
                    {
                        writer.WriteStartObject();
                        writer.WriteNumber("X"u8, c.X);
                        writer.WriteNumber("Y"u8, c.Y);
                        writer.WriteEndObject();
                    }
                    writer.WriteEndArray();
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}

internal sealed class LevelConfigConverter : JsonConverter<LevelConfig>
{
    public override LevelConfig? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var table = new LevelConfig();
        LayoutJson.Expect(ref reader, JsonTokenType.StartObject);
        while (LayoutJson.NextProperty(ref reader))
        {
            if (LayoutJson.Is(ref reader, "Levels"u8))
            {
                reader.Read();
                // Stepping on without reading is right here, because null is a single token and
                // the next read already yields the following key or the end.
                if (reader.TokenType == JsonTokenType.Null) { table.Levels = null!; continue; }
                LayoutJson.Expect(ref reader, JsonTokenType.StartArray);
                table.Levels = new List<LevelData>();
                while (LayoutJson.NextItem(ref reader)) table.Levels.Add(ReadLevel(ref reader)!);
            }
            else LayoutJson.SkipValue(ref reader);
        }
        return table;
    }

    private static LevelData? ReadLevel(ref Utf8JsonReader reader)
    {
        // Keeping null as an element preserves positions: in [A, null, B] the third level is still
        // at index 2, and levels are looked up by number minus one.
        if (reader.TokenType == JsonTokenType.Null) return null;
        LayoutJson.Expect(ref reader, JsonTokenType.StartObject);
        var level = new LevelData();
        while (LayoutJson.NextProperty(ref reader))
        {
            if (LayoutJson.Is(ref reader, "ID"u8)) level.ID = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "Level"u8)) level.Level = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "TotalNum"u8)) level.TotalNum = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "BlockTypeNum"u8)) level.BlockTypeNum = LayoutJson.ReadInt(ref reader);
            else if (LayoutJson.Is(ref reader, "Blocks"u8))
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.Null) { level.Blocks = null!; continue; }
                LayoutJson.Expect(ref reader, JsonTokenType.StartArray);
                // The ids keep their file order and their repeats; a layout listed twice is dealt
                // twice.
                var blocks = new List<int>();
                while (LayoutJson.NextItem(ref reader)) blocks.Add(LayoutJson.Int(ref reader));
                level.Blocks = blocks;
            }
            else LayoutJson.SkipValue(ref reader);
        }
        return level;
    }

    public override void Write(Utf8JsonWriter writer, LevelConfig value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("Levels"u8);
        if (value.Levels == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            foreach (var l in value.Levels)
            {
                if (l == null) { writer.WriteNullValue(); continue; }
                writer.WriteStartObject();
                writer.WriteNumber("ID"u8, l.ID);
                writer.WriteNumber("Level"u8, l.Level);
                writer.WriteNumber("TotalNum"u8, l.TotalNum);
                writer.WritePropertyName("Blocks"u8);
                if (l.Blocks == null) writer.WriteNullValue();
                else
                {
                    writer.WriteStartArray();
                    foreach (var b in l.Blocks) writer.WriteNumberValue(b);
                    writer.WriteEndArray();
                }
                // Written after the blocks, which does not matter for loading since the keys are
                // matched by name.
                writer.WriteNumber("BlockTypeNum"u8, l.BlockTypeNum);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}

/// <summary>
/// Token helpers for both converters, each taking the reader by ref because it is a struct and a
/// copy would not advance the caller's position. Keys are compared on the raw bytes where possible;
/// an escaped key, or one split over buffer segments, goes through ValueTextEquals, which handles
/// both.
/// </summary>
internal static class LayoutJson
{
    /// <summary>
    /// Only checks the current token and never moves the reader.
    /// </summary>
    public static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type) throw new JsonException($"expected {type}, found {reader.TokenType}");
    }

    /// <summary>Moves to the next key of the current object; false at its end.</summary>
    public static bool NextProperty(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the object is not closed");
        // Nested values have consumed their own end tokens by now, so an end seen here closes the
        // current object.
        return reader.TokenType != JsonTokenType.EndObject;
    }

    /// <summary>Moves to the next element of the current array; false at its end.</summary>
    public static bool NextItem(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the array is not closed");
        return reader.TokenType != JsonTokenType.EndArray;
    }

    /// <summary>Whether the current key is <paramref name="name"/>, compared exactly.</summary>
    public static bool Is(ref Utf8JsonReader reader, ReadOnlySpan<byte> name) =>
        reader.ValueIsEscaped || reader.HasValueSequence ? reader.ValueTextEquals(name) : reader.ValueSpan.SequenceEqual(name);

    public static void SkipValue(ref Utf8JsonReader reader)
    {
        reader.Read();
        // Skip jumps from an opening bracket to its match and stays put on a plain value. For
        // "Extra":{"a":[1,2]},"ID":4 it stops on the closing brace, and the next key found is
        // "ID".
        reader.Skip();
    }

    /// <summary>Reads the value of the current key as a whole number.</summary>
    public static int ReadInt(ref Utf8JsonReader reader)
    {
        reader.Read();
        return Int(ref reader);
    }

    /// <summary>
    /// Works on the token the reader already stands on, as array elements need; ReadInt first steps
    /// from the key to its value.
    /// </summary>
    public static int Int(ref Utf8JsonReader reader)
    {
        // The token type is tested first because TryGetInt32 throws InvalidOperationException on a
        // token that is not a number. It returns false for 1.5 or 3000000000, so fractions and
        // overflow end in the same JsonException as a quoted "5".
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw new JsonException($"expected a whole number, found {reader.TokenType}");
        return value;
    }
}
