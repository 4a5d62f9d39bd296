namespace Lantern.Engine.Tweening;

/// <summary>Runs every live tween on game time. (Being built out: see the tween library.)</summary>
public sealed class TweenManager
{
    internal void Update(Clock clock) { }
}
