using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>The whole floor file: the library of layer layouts.</summary>
[JsonConverter(typeof(FloorConfigTableConverter))]
public class FloorConfigTable
{
    public List<FloorData> Floors = new();

    [JsonConstructor]
    public FloorConfigTable()
    {
    }

    public FloorConfigTable(List<FloorData> floors) => Floors = floors;
}
