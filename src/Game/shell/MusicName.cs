/// <summary>The game's sound effects and its two music tracks; an effect's value is also its source's index.</summary>
public enum MusicName
{
    OnClick = 0,
    Win = 1,
    GetMoney = 2,
    BlockFly = 3,
    BlockDestroy = 4,
    Main = 5,
    Battle = 6,
}
