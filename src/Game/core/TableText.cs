using System.Globalization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>Reads the decimal integers of spreadsheet cells for the layout records.</summary>
internal static class TableText
{
    public static int ParseInt(string text) =>
        int.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture);

    /// <summary>Comma-separated integers; an empty piece, a blank cell included, is a format error.</summary>
    public static List<int> ParseIntList(string text)
    {
        var list = new List<int>();
        foreach (var piece in text.Split(','))
            list.Add(ParseInt(piece));
        return list;
    }
}
