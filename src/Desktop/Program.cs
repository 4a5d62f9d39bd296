namespace Lantern.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Lantern Tiles");
        return 0;
    }
}
