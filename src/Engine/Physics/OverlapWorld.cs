namespace Lantern.Engine.Physics;

/// <summary>Square trigger overlaps between named collision layers. (Being built out.)</summary>
public sealed class OverlapWorld
{
    internal void Step() { }
}
