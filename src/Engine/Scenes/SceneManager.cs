using System.Numerics;

namespace Lantern.Engine;

/// <summary>
/// Loads scenes by name or build index. A load replaces the whole scene at the start of the next
/// frame; nodes marked persistent live on under a root that is drawn over every scene.
/// </summary>
/// <remarks>
/// The canvas takes the window's shape: never narrower than <see cref="CanvasWidth"/> nor lower than
/// <see cref="CanvasHeight"/>, grown in the other direction (see <see cref="CanvasFor"/>). Every root
/// has the canvas's size, so what is anchored to its edges follows a resize.
/// </remarks>
public sealed class SceneManager
{
    /// <summary>The design's size: the canvas is never smaller in either direction.</summary>
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneDefinition? _pendingLoad;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = Node.CreateRoot("Persistent", CanvasWidth, CanvasHeight);
        var localization = runtime.Services.Localization;
        Persistent.Direction = localization.Direction;
        localization.LocaleChanged += () =>
        {
            var direction = localization.Direction;
            Persistent.Direction = direction;
            if (Active != null) Active.Root.Direction = direction;
            if (_pendingAsync?.Prepared is { } waiting) waiting.Root.Direction = direction;
        };
    }

    /// <summary>The canvas's size in units now (the design's size until a host gives the window's shape).</summary>
    public Vector2 CanvasSize { get; private set; } = new(CanvasWidth, CanvasHeight);

    /// <summary>Raised after the canvas has taken a new size, for layouts that are more than anchors.</summary>
    public Signal<Vector2> CanvasResized { get; } = new();

    /// <summary>
    /// The canvas for a window of <paramref name="width"/> x <paramref name="height"/> pixels: the
    /// design's size in the window's narrower direction, grown in the other to the window's shape
    /// (a 16:9 window is 3413 x 1920 units, a 4:3 one 2560 x 1920, a tall one 1080 wide).
    /// </summary>
    public static Vector2 CanvasFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return new Vector2(CanvasWidth, CanvasHeight);
        float aspect = width / (float)height;
        return aspect >= CanvasWidth / CanvasHeight
            ? new Vector2(CanvasHeight * aspect, CanvasHeight)
            : new Vector2(CanvasWidth, CanvasWidth / aspect);
    }

    /// <summary>Gives the canvas (every root) a new size; hosts call it when the window changes shape.</summary>
    public void ResizeCanvas(Vector2 size)
    {
        size = Vector2.Max(size, new Vector2(CanvasWidth, CanvasHeight));
        if (size == CanvasSize) return;
        CanvasSize = size;
        Persistent.SizeDelta = size;
        if (Active != null) Active.Root.SizeDelta = size;
        if (_pendingAsync?.Prepared is { } prepared) prepared.Root.SizeDelta = size;
        CanvasResized.Invoke(size);
    }

    /// <summary>The scene on screen, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Root of the objects that survive scene loads; drawn and hit-tested above the scene.</summary>
    public Node Persistent { get; }

    /// <summary>Raised after a scene has been activated, before its Start calls.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    /// <summary>Registers a scene; build indices follow registration order from 0.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (_definitions.Any(d => d.Name == name)) throw new ArgumentException($"Scene '{name}' is already registered", nameof(name));
        _definitions.Add(new SceneDefinition(name, _definitions.Count, build));
    }

    public SceneDefinition Find(string name) =>
        _definitions.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"No scene named '{name}'", nameof(name));

    public SceneDefinition Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _definitions.Count
            ? _definitions[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene with that build index");

    public void Load(string name) => RequestLoad(Find(name));
    public void Load(int buildIndex) => RequestLoad(Find(buildIndex));

    private void RequestLoad(SceneDefinition def)
    {
        _pendingAsync = null;
        _pendingLoad = def;
    }

    public SceneLoadOperation LoadAsync(string name) => RequestAsync(Find(name));
    public SceneLoadOperation LoadAsync(int buildIndex) => RequestAsync(Find(buildIndex));

    private SceneLoadOperation RequestAsync(SceneDefinition def)
    {
        if (_pendingAsync?.Prepared != null) _pendingAsync.Prepared.Root.DestroyNow();
        _pendingLoad = null;
        _pendingAsync = new SceneLoadOperation(def);
        return _pendingAsync;
    }

    /// <summary>Moves a node (and its subtree) under the persistent root, keeping its screen pose.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        var top = node;
        while (top.Parent != null && !top.Parent.IsRoot) top = top.Parent;
        if (top.Parent == Persistent) return;
        top.SetParent(Persistent, keepWorld: true);
    }

    /// <summary>The roots to draw and hit-test, bottom first.</summary>
    public IEnumerable<Node> Roots
    {
        get
        {
            if (Active != null) yield return Active.Root;
            yield return Persistent;
        }
    }

    internal void BeginFrame()
    {
        if (_pendingLoad != null)
        {
            var def = _pendingLoad;
            _pendingLoad = null;
            // The old scene is gone before the new one wakes, so handlers that clear shared
            // references on destroy never undo what the new scene sets.
            Unload();
            Activate(Build(def, active: true));
            return;
        }
        var op = _pendingAsync;
        if (op == null) return;
        if (op.Prepared == null)
        {
            op.Prepared = Build(op.Definition, active: false);
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation) return;
        _pendingAsync = null;
        Unload();
        op.Prepared.Root.SetActive(true);
        Activate(op.Prepared);
        op.Complete();
    }

    private Scene Build(SceneDefinition def, bool active)
    {
        var root = Node.CreateRoot(def.Name, CanvasSize.X, CanvasSize.Y);
        root.Direction = _runtime.Services.Localization.Direction;
        if (!active) root.SetActive(false);
        var scene = new Scene(def.Name, def.BuildIndex, root);
        def.Build(scene);
        return scene;
    }

    private void Unload()
    {
        Active?.Root.DestroyNow();
        Active = null;
        _runtime.Input.SceneChanged();
    }

    private void Activate(Scene scene)
    {
        Active = scene;
        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        _pendingAsync?.Prepared?.Root.DestroyNow();
        _pendingAsync = null;
        Active?.Root.DestroyNow();
        Active = null;
        foreach (var child in Persistent.Children.ToArray()) child.DestroyNow();
    }
}
