namespace GameMain.Scripts;

/// <summary>Wallpaper ids; GrassLand is owned by every player.</summary>
public enum WallPaperName
{
    GrassLand = 0,
    Women = 1,
    House = 2,
    Flowers = 3,
    Firework = 4,
    Shrine = 5,
    Visitor = 6,
    Butterfly = 7,
    Female = 8,
    Cat = 9,
    midnight = 10,
}
