namespace GameMain.Scripts.ConfigTable;

/// <summary>One cell of a layer's grid: X is the row from 1 at the top, Y the column from 1 at the left.</summary>
public struct PosBlock : IEquatable<PosBlock>
{
    public int X;
    public int Y;

    public PosBlock(int x, int y)
    {
        X = x;
        Y = y;
    }

    public readonly bool Equals(PosBlock other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is PosBlock other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X},{Y})";

    public static bool operator ==(PosBlock a, PosBlock b) => a.Equals(b);
    public static bool operator !=(PosBlock a, PosBlock b) => !a.Equals(b);
}
