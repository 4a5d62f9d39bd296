using System.Globalization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>Reads the decimal integers of spreadsheet cells for the layout records.</summary>
internal static class TableText
{
    public static int ParseInt(string text) =>
        int.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture);

    /// <summary>Comma-separated integers; an empty or blank cell is an empty list.</summary>
    public static List<int> ParseIntList(string text)
    {
        var list = new List<int>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        foreach (var piece in text.Split(','))
            list.Add(ParseInt(piece));
        return list;
    }
}
