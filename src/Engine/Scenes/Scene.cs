namespace Lantern.Engine;

/// <summary>A loaded scene: its name, build index and root node (the 1080 x 1920 canvas).</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, Node root)
    {
        Name = name;
        BuildIndex = buildIndex;
        Root = root;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public Node Root { get; }
}

/// <summary>A scene the game can load: it is built by code into a fresh root.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>A background load; it stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    internal Scene? Prepared { get; set; }

    /// <summary>0 when requested, 0.9 once built and waiting, 1 when active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the built scene waits inactive at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
