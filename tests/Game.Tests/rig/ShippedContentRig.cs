using Lantern.Engine;

namespace Lantern.Game.Tests;

/// <summary>A headless run over the shipped content, with a scene root to build on.</summary>
public sealed class ShippedContentRig : GameRig
{
    public ShippedContentRig(SpriteCatalog? sprites = null) : base("ui")
    {
        Open(sprites: sprites);
        LoadEmptyScene();
    }
}
