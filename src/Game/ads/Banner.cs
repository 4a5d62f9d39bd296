using System.Numerics;
using Lantern.Engine;

/// <summary>
/// A frame sized to the banner, for a screen to keep its content clear of the strip. It lives
/// across scene loads.
/// </summary>
public sealed class Banner : Component
{
    public Node? banner;

    protected override void Start()
    {
        App.Scenes.DontDestroyOnLoad(Node);
        banner = Node;
        adjustBannerSize();
    }

    /// <summary>The frame takes the size of a 320 by 50 banner across the screen, a margin of 25 above, and 640 to spare in width.</summary>
    public void adjustBannerSize()
    {
        if (banner != null) banner.Size = FrameSize(SceneManager.CanvasWidth);
    }

    public static Vector2 FrameSize(float screenWidth) =>
        new(screenWidth + 640f, MathF.Floor(screenWidth / 6.4f) + 25f);
}
