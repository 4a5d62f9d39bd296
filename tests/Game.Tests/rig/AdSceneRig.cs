using Lantern.Engine;

namespace Lantern.Game.Tests;

/// <summary>The game headless with an ad service in its scenes: the test's stand-in or the real one.</summary>
public abstract class AdSceneRig<TAds> : GameRig where TAds : BaseAdsManager, new()
{
    protected AdSceneRig(string name, bool tempContent = false, string? contentDir = null, bool resetFirst = true)
        : base(name, tempContent, contentDir, resetFirst) { }

    public TAds Ads { get; protected set; } = null!;

    /// <summary>A service on <paramref name="parent"/> (the persistent scene keeps it across scenes).</summary>
    protected TAds AddAds(Node parent) => Ads = new Node("Ads", parent).AddComponent<TAds>();
}
