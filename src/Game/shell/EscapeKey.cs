using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>A screen that Esc can leave: the button Esc presses for it, or null while it has none.</summary>
public interface IEscapable
{
    Button? EscapeButton { get; }
}

/// <summary>
/// Esc in every scene: presses the escape button of the top-most screen whose button a click would
/// reach now. Screens further down are under a backdrop, so at most one takes the key; a full-screen
/// ad keeps the key to itself, and with nothing to leave Esc does nothing (never a quit).
/// </summary>
public sealed class EscapeKey : Component
{
    private readonly List<IEscapable> _screens = new();

    protected override void OnEnable() => App.Input.KeyPressed.AddListener(OnKey);

    protected override void OnDisable() => App.Input.KeyPressed.RemoveListener(OnKey);

    private void OnKey(Key key)
    {
        if (key == Key.Escape) Press();
    }

    /// <summary>True when a screen took the key (its button was reached, pressed or not).</summary>
    public bool Press()
    {
        if (BaseAdsManager.FullScreenAdOnScreen) return false;
        _screens.Clear();
        // The persistent layer is drawn over the scene; within a tree, later siblings and children on top.
        CollectTopFirst(App.Scenes.Persistent);
        if (App.Scenes.Active is { } scene) CollectTopFirst(scene.Root);
        foreach (var screen in _screens)
            if (screen.EscapeButton is { } button && button.PressIfReachable()) return true;
        return false;
    }

    private void CollectTopFirst(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--) CollectTopFirst(children[i]);
        foreach (var component in node.Components)
            if (component is IEscapable screen && component.IsActiveAndEnabled) _screens.Add(screen);
    }
}
