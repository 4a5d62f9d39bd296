namespace Lantern.Platform.Java;

/// <summary>The engine player's Java class: it holds the running activity, whose application SDKs are handed.</summary>
public sealed class EnginePlayerClass : JavaClassStandIn
{
    public const string ClassName = "lantern.engine.GamePlayer";
    public const string CurrentActivity = "currentActivity";

    public EnginePlayerClass() : base(ClassName)
    {
        var application = new JavaObject("lantern.tiles.DesktopApplication");
        var activity = new JavaObject("lantern.engine.GameActivity")
            .WithMethod("getApplication", "()" + JavaTypes.Object, _ => application);
        DeclareField(CurrentActivity, JavaTypes.Object, activity);
    }
}
