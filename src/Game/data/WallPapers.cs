/// <summary>The wallpaper price table; entry n describes wallpaper n.</summary>
public class WallPapers
{
    public List<WallPaper> wallPapers;

    public WallPapers() => wallPapers = new List<WallPaper>();
}

public class WallPaper
{
    public int Id;
    public int Money;
    public string Preview = "";
    public string Background = "";
    public string Try = "";
}
