/*
 * Checks how pointer and key input reaches the nodes of a scene. Input calls are made first and
 * t.Host.Frame() then lets them take effect, so assertions follow a frame. Recorder nodes write
 * their events to a list to check order, while click counters check who was clicked. The tests
 * cover stacking, bubbling, button looks, canvas groups, clipping, scene changes and held keys.
 */
using System.Numerics;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class InputTests
{
    /// <summary>Logs every pointer event it gets as "name:kind".</summary>
    private sealed class Recorder : Component,
        IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Can be replaced, so that several recorders write to one list and the order between nodes
        /// shows.
        /// </summary>
        public List<string> Log { get; set; } = new();
        private string Tag => Node.Name;
        public void OnPointerEnter(PointerEvent e) => Log.Add($"{Tag}:enter");
        public void OnPointerExit(PointerEvent e) => Log.Add($"{Tag}:exit");
        public void OnPointerDown(PointerEvent e) => Log.Add($"{Tag}:down");
        public void OnPointerUp(PointerEvent e) => Log.Add($"{Tag}:up");
        public void OnPointerClick(PointerEvent e) => Log.Add($"{Tag}:click");
    }

    /// <summary>
    /// Places a box by its top left corner. The Image is what makes the node a target for the
    /// pointer.
    /// </summary>
    private static Node Box(string name, Node parent, float x, float y, float w = 200, float h = 200)
    {
        var n = new Node(name, parent);
        n.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y), Vector2.Zero);
        n.AddComponent<Image>();
        return n;
    }

    /// <summary>
    /// Returns a live list that grows by one entry a click, so a count read later includes later
    /// clicks.
    /// </summary>
    private static (Button button, List<int> clicks) ClickCounter(Node node)
    {
        var clicks = new List<int>();
        var b = node.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(1));
        return (b, clicks);
    }

    [Fact]
    public void Only_the_topmost_target_gets_the_click_and_overlays_block()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var (_, lower) = ClickCounter(Box("Lower", t.Root, 100, 100));
        var upperNode = Box("Upper", t.Root, 150, 150);
        var (_, upper) = ClickCounter(upperNode);

        // The boxes span 100 to 300 and 150 to 350 on both axes, so 200 is in both and 120 only in
        // the first.
        input.Tap(new Vector2(200, 200)); // inside both: the later sibling is on top
        t.Host.Frame();
        Assert.Equal((0, 1), (lower.Count, upper.Count));

        input.Tap(new Vector2(120, 120)); // only the lower one is there
        t.Host.Frame();
        Assert.Equal((1, 1), (lower.Count, upper.Count));

        // A plain image drawn above blocks even though it has no handler; so does anything in the persistent layer.
        var overlay = Box("Overlay", t.Root, 0, 0, 1080, 1920);
        // Click aims at the given node but does not bypass what lies above it, so the overlay
        // takes the hit.
        input.Click(upperNode);
        t.Host.Frame();
        Assert.Equal((1, 1), (lower.Count, upper.Count));

        overlay.SetActive(false);
        // The scene overlay is off by now, so only the box in the persistent layer can be
        // blocking.
        var persistentOverlay = Box("Dialog", t.Runtime.Scenes.Persistent, 0, 0, 1080, 1920);
        input.Click(upperNode);
        t.Host.Frame();
        Assert.Equal((1, 1), (lower.Count, upper.Count));

        persistentOverlay.SetActive(false);
        // With both overlays off the same call gets through, which shows that they were the reason
        // for the earlier misses.
        input.Click(upperNode);
        t.Host.Frame();
        Assert.Equal((1, 2), (lower.Count, upper.Count));
    }

    [Fact]
    public void Events_come_in_order_and_sliding_off_gives_exit_without_click()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var log = new List<string>();
        Box("A", t.Root, 0, 0).AddComponent<Recorder>().Log = log;
        Box("B", t.Root, 400, 0).AddComponent<Recorder>().Log = log;

        // A press without any earlier move (a finger) still enters first.
        input.PointerDown(new Vector2(100, 100));
        input.PointerUp(new Vector2(100, 100));
        t.Host.Frame();
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, log);

        log.Clear();
        // No second enter is expected, because the pointer never left A after the first click.
        input.PointerDown(new Vector2(100, 100));
        input.PointerMove(new Vector2(500, 100));
        input.PointerUp(new Vector2(500, 100));
        t.Host.Frame();
        // The release goes to A, where the press began, although the pointer is over B. B was not
        // pressed, so it gets neither up nor click.
        Assert.Equal(new[] { "A:down", "A:exit", "B:enter", "A:up" }, log);

        // Sliding off and back on before the release still clicks (a small wobble of the finger).
        log.Clear();
        input.PointerDown(new Vector2(450, 100));
        // B spans x 400 to 600, so this point is off both boxes; the press stays tied to B while
        // the pointer is away.
        input.PointerMove(new Vector2(1000, 100));
        input.PointerMove(new Vector2(455, 100));
        input.PointerUp(new Vector2(455, 100));
        t.Host.Frame();
        Assert.Equal(new[] { "B:down", "B:exit", "B:enter", "B:up", "B:click" }, log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_exits_follow_moving_nodes()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var log = new List<string>();
        var card = Box("Card", t.Root, 0, 0, 400, 400);
        card.AddComponent<Recorder>().Log = log;
        var icon = Box("Icon", card, 50, 50, 100, 100); // a raycast target without handlers

        input.Click(icon);
        t.Host.Frame();
        // The icon takes the hit but has no handlers, so each event climbs to the card, the
        // nearest parent that has them.
        Assert.Equal(new[] { "Card:enter", "Card:down", "Card:up", "Card:click" }, log);

        // The pointer stays put while the card slides away: it is left without any pointer motion.
        log.Clear();
        // The card now spans x 600 to 1000, while the pointer rests where the icon was, between 50
        // and 150. The hover has to be worked out again each frame for the exit to come.
        card.AnchoredPosition = new Vector2(600, 0);
        t.Host.Frame();
        Assert.Equal(new[] { "Card:exit" }, log);
    }

    [Fact]
    public void Disabled_button_blocks_without_firing_and_shows_a_greyed_tint()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var (_, below) = ClickCounter(Box("Below", t.Root, 0, 0));
        // Same place and size as the box below, so a click that fell through the disabled button
        // would be counted there.
        var top = Box("Top", t.Root, 0, 0);
        var (button, above) = ClickCounter(top);
        button.Interactable = false;
        t.Host.Frame();

        input.Click(top);
        t.Host.Frame();
        Assert.Equal((0, 0), (below.Count, above.Count));
        Assert.NotEqual(Color.White, top.GetComponent<Image>()!.Color);
        // A disabled button still stops the click but does not count as a button under the
        // pointer.
        Assert.False(input.IsOverButton);

        button.Interactable = true;
        t.Host.Frame();
        Assert.Equal(Color.White, top.GetComponent<Image>()!.Color);
        Assert.True(input.IsOverButton);
        input.Click(top);
        t.Host.Frame();
        Assert.Equal((0, 1), (below.Count, above.Count));

        // A canvas group switched off makes the buttons inside it inert too.
        top.AddComponent<CanvasGroup>().Interactable = false;
        input.Click(top);
        t.Host.Frame();
        Assert.Equal((0, 1), (below.Count, above.Count));
    }

    [Fact]
    public void Pressed_button_shrinks_and_tints_then_gives_its_look_back()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var node = Box("Play", t.Root, 100, 100);
        var image = node.GetComponent<Image>()!;
        // A colour other than white shows that the button restores the colour it found, not a
        // default.
        image.Color = new Color(1f, 0.5f, 0.2f);
        var button = node.AddComponent<Button>();

        input.PointerDown(new Vector2(200, 200));
        t.Host.Frame();
        Assert.Equal(new Vector2(0.95f), node.LocalScale);
        Assert.NotEqual(new Color(1f, 0.5f, 0.2f), image.Color);

        input.PointerMove(new Vector2(900, 900)); // slid off: back to normal while still held
        t.Host.Frame();
        Assert.Equal(Vector2.One, node.LocalScale);
        Assert.Equal(new Color(1f, 0.5f, 0.2f), image.Color);

        input.PointerMove(new Vector2(200, 200));
        // Coming back with the pointer still held puts the pressed look on again.
        t.Host.Frame();
        // Something else (a pulse, a tween) sets the scale and colour meanwhile: the pressed look stays on top of
        // the new values, and the release leaves exactly those.
        node.LocalScale = new Vector2(2f);
        image.Color = Color.White;
        t.Host.Frame();
        // The pressed scale is a factor on the current one: 2 * 0.95 = 1.9. White under the tint
        // shows the tint itself.
        Assert.Equal(new Vector2(1.9f), node.LocalScale);
        Assert.Equal(button.PressedTint, image.Color);
        input.PointerUp(new Vector2(200, 200));
        t.Host.Frame();
        // The button must not write back the scale and colour it saw at the press, or it would
        // undo changes made meanwhile.
        Assert.Equal(new Vector2(2f), node.LocalScale);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void Button_with_state_pictures_swaps_them_instead_of_tinting()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var node = Box("Buy", t.Root, 100, 100);
        var image = node.GetComponent<Image>()!;
        Sprite normal = new("button", new Vector2(240, 132)), pressed = new("button_pressed", normal.Size), disabled = new("button_disabled", normal.Size);
        image.Sprite = normal;
        var button = node.AddComponent<Button>();
        button.PressedSprite = pressed;
        button.DisabledSprite = disabled;

        input.PointerDown(new Vector2(200, 200));
        t.Host.Frame();
        Assert.Same(pressed, image.Sprite);
        // The press swaps the picture only; the colour stays untouched.
        Assert.Equal(Color.White, image.Color);
        // Release and disabling fall in the same frame, and the disabled picture must win over the
        // normal one.
        input.PointerUp(new Vector2(200, 200));
        button.Interactable = false;
        t.Host.Frame();
        Assert.Same(disabled, image.Sprite);
        button.Interactable = true;
        t.Host.Frame();
        // The normal picture was never given to the button; it has to remember the one the image
        // had.
        Assert.Same(normal, image.Sprite);
    }

    [Fact]
    public void Canvas_group_without_raycast_blocking_and_clips_change_what_is_hit()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var (_, below) = ClickCounter(Box("Below", t.Root, 0, 0, 400, 400));
        var glass = Box("Glass", t.Root, 0, 0, 400, 400);
        glass.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Box("Pane", glass, 0, 0, 400, 400); // a child of the transparent group is transparent too

        input.Tap(new Vector2(100, 100));
        t.Host.Frame();
        Assert.Single(below);

        // A clipped panel: its child sticking out past the clip cannot be hit there.
        var viewport = Box("Viewport", t.Root, 600, 0, 200, 200);
        // Without this the viewport's own image could take the hits, and the test would not show
        // what happens to the row.
        viewport.GetComponent<Image>()!.RaycastTarget = false;
        viewport.AddComponent<RectClip>();
        var (_, inside) = ClickCounter(Box("Row", viewport, 0, 0, 200, 600));
        input.Tap(new Vector2(700, 100));
        // The row reaches down to y 600 but the viewport clips at 200, so of the two taps only the
        // one at y 100 counts.
        input.Tap(new Vector2(700, 500));
        t.Host.Frame();
        Assert.Single(inside);
    }

    [Fact]
    public void Scene_change_forgets_the_old_scene_and_keys_report_their_frame()
    {
        using var t = new TestHost();
        var input = t.Runtime.Input;
        var log = new List<string>();
        var a = Box("A", t.Root, 0, 0);
        a.AddComponent<Recorder>().Log = log;
        // Left pressed on purpose, so that the scene changes in the middle of a press.
        input.PointerDown(new Vector2(100, 100));
        t.Host.Frame();

        // B stands at the same place as A and writes to the same list, so a press carried over to
        // the new scene would show up as B's up or click.
        t.Runtime.Scenes.Register("Other", s => Box("B", s.Root, 0, 0).AddComponent<Recorder>().Log = log);
        t.Runtime.Scenes.Load("Other");
        t.Host.Frame();
        input.PointerUp(new Vector2(100, 100));
        t.Host.Frame();
        // The new scene's node under the still pointer is entered; the old press clicks nothing.
        Assert.Equal(new[] { "A:enter", "A:down", "B:enter" }, log);

        var pressed = new List<Key>();
        input.KeyPressed.AddListener(pressed.Add);
        input.KeyDown(Key.Escape);
        input.KeyDown(Key.F1);
        t.Host.Frame();
        // GetKeyDown holds only for the frame in which the press arrived, while GetKey stays true
        // until the key is released.
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape));
        t.Host.Frame();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.KeyUp(Key.Escape);
        t.Host.Frame();
        Assert.False(input.GetKey(Key.Escape));
        // Both keys stayed down over more than one frame, yet each is reported once, in the order
        // pressed.
        Assert.Equal(new[] { Key.Escape, Key.F1 }, pressed);

        // F1 is still held when the window loses focus; its release will never come.
        Assert.True(input.GetKey(Key.F1));
        // The held keys are dropped at once, without waiting for a frame.
        t.Runtime.FocusChanged.Invoke(false);
        Assert.False(input.GetKey(Key.F1));
    }
}
