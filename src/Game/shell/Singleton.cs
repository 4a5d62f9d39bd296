using Lantern.Engine;

namespace GameMain;

/// <summary>
/// One live instance of a component for the whole process. A copy that arrives with a later
/// scene removes its whole object; the first one survives scene loads.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (IsAlive(instance)) return instance!;
            foreach (var root in App.Scenes.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: true);
                if (found == null) continue;
                instance = found;
                return found;
            }
            var node = new Node(typeof(T).Name, App.Scenes.Persistent);
            var created = node.AddComponent<T>();
            instance = created;
            return created;
        }
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = (T)this;
        App.Scenes.DontDestroyOnLoad(Node);
    }
}
