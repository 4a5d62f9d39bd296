using Lantern.Engine;

namespace Lantern.Platform.Ads;

/// <summary>
/// A full-screen ad on screen: drawn over everything (kept last under the persistent root) and
/// timed on real seconds, since the game's clock stands still while it shows.
/// </summary>
public abstract class AdScreen : Component
{
    internal LocalAdNetwork Network { get; set; } = null!;

    public AdInfo Info { get; internal set; } = null!;

    public bool IsClosed { get; private set; }

    /// <summary>Real seconds on screen (the rewarded video's clock stops while its leave question is open).</summary>
    public float Elapsed { get; protected set; }

    protected override void LateUpdate()
    {
        // Something opened later (a toast, a popup) must never cover the ad.
        var parent = Node.Parent;
        if (parent != null && Node.SiblingIndex != parent.Children.Count - 1) Node.SetAsLastSibling();
    }

    /// <summary>The player closes the ad: the screen goes and the hidden report follows.</summary>
    protected void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Network.ScreenClosed(this);
    }

    protected void ReportClick() => Network.ScreenClicked(Info);
}
