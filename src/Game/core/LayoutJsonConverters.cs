using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

// The level table holds thousands of small records and is parsed at every scene start, so the
// two tables are read token by token instead of through reflection metadata. Keys match exactly
// (case included), come in any order, and unknown keys are skipped.

internal sealed class FloorConfigTableConverter : JsonConverter<FloorConfigTable>
{
    public override FloorConfigTable? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var table = new FloorConfigTable();
        LayoutJson.ReadObject(ref reader, ref table, static (ref Utf8JsonReader r, ref FloorConfigTable t) =>
        {
            if (r.ValueTextEquals("Floors"u8)) { r.Read(); t.Floors = LayoutJson.ReadList(ref r, ReadFloor)!; return true; }
            return false;
        });
        return table;
    }

    private static FloorData? ReadFloor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var floor = new FloorData();
        LayoutJson.ReadObject(ref reader, ref floor, static (ref Utf8JsonReader r, ref FloorData f) =>
        {
            if (r.ValueTextEquals("ID"u8)) { r.Read(); f.ID = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("Floor"u8)) { r.Read(); f.Floor = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("BlockNum"u8)) { r.Read(); f.BlockNum = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("posBlock"u8)) { r.Read(); f.posBlock = LayoutJson.ReadList(ref r, ReadCell)!; return true; }
            return false;
        });
        return floor;
    }

    private static PosBlock ReadCell(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) throw new JsonException("a cell is null");
        var cell = new PosBlock();
        LayoutJson.ReadObject(ref reader, ref cell, static (ref Utf8JsonReader r, ref PosBlock c) =>
        {
            if (r.ValueTextEquals("X"u8)) { r.Read(); c.X = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("Y"u8)) { r.Read(); c.Y = LayoutJson.ReadInt(ref r); return true; }
            return false;
        });
        return cell;
    }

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
        LayoutJson.ReadObject(ref reader, ref table, static (ref Utf8JsonReader r, ref LevelConfig t) =>
        {
            if (r.ValueTextEquals("Levels"u8)) { r.Read(); t.Levels = LayoutJson.ReadList(ref r, ReadLevel)!; return true; }
            return false;
        });
        return table;
    }

    private static LevelData? ReadLevel(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var level = new LevelData();
        LayoutJson.ReadObject(ref reader, ref level, static (ref Utf8JsonReader r, ref LevelData l) =>
        {
            if (r.ValueTextEquals("ID"u8)) { r.Read(); l.ID = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("Level"u8)) { r.Read(); l.Level = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("TotalNum"u8)) { r.Read(); l.TotalNum = LayoutJson.ReadInt(ref r); return true; }
            if (r.ValueTextEquals("Blocks"u8)) { r.Read(); l.Blocks = LayoutJson.ReadList(ref r, LayoutJson.ReadInt)!; return true; }
            if (r.ValueTextEquals("BlockTypeNum"u8)) { r.Read(); l.BlockTypeNum = LayoutJson.ReadInt(ref r); return true; }
            return false;
        });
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
                writer.WriteNumber("BlockTypeNum"u8, l.BlockTypeNum);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}

internal static class LayoutJson
{
    public delegate T ItemReader<out T>(ref Utf8JsonReader reader);
    public delegate bool PropertyReader<T>(ref Utf8JsonReader reader, ref T target);

    /// <summary>Reads an object whose first token is current; <paramref name="property"/> claims the keys it knows.</summary>
    public static void ReadObject<T>(ref Utf8JsonReader reader, ref T target, PropertyReader<T> property)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object, found {reader.TokenType}");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (!property(ref reader, ref target))
            {
                reader.Read();
                reader.Skip();
            }
        }
        throw new JsonException("the object is not closed");
    }

    /// <summary>Reads an array whose first token is current; null gives null.</summary>
    public static List<T>? ReadList<T>(ref Utf8JsonReader reader, ItemReader<T> item)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array, found {reader.TokenType}");
        var list = new List<T>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndArray) return list;
            list.Add(item(ref reader));
        }
        throw new JsonException("the array is not closed");
    }

    public static int ReadInt(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw new JsonException($"expected a whole number, found {reader.TokenType}");
        return value;
    }
}
