using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// Tells the player, once, on the home screen, that their save was restored, repaired or started
/// anew, and where the damaged file now lies, so nothing happens to their progress unseen.
/// </summary>
public sealed partial class SaveNoticePanel : Panel
{
    public Text title = null!, message = null!, keptCaption = null!, keptName = null!, keptPath = null!;
    public Button closeBtn = null!;

    public override Button? EscapeButton => closeBtn;

    protected override void Start() => CloseOn(closeBtn);

    public void Show(SaveRecovery recovery)
    {
        var what = recovery.What switch
        {
            SaveRecovery.Kind.Restored => "SaveRestored",
            SaveRecovery.Kind.Repaired => "SaveRepaired",
            _ => "SaveStartedOver",
        };
        ScreenText.Rebind(title, what + "Title");
        ScreenText.Rebind(message, what);
        var kept = recovery.KeptAs;
        if (kept != null) ScreenText.Rebind(keptCaption, "SaveKeptAs");
        keptCaption.Node.SetActive(kept != null);
        keptName.Content = kept != null ? Path.GetFileName(kept) : "";
        keptPath.Content = kept != null ? Wrappable(Path.GetFullPath(kept)) : "";
        Node.SetAsLastSibling();
        Show();
    }

    // A path has no spaces: a zero-width space after each separator lets it wrap there, not mid-name.
    private static string Wrappable(string path) =>
        path.Replace("/", "/\u200B", StringComparison.Ordinal).Replace("\\", "\\\u200B", StringComparison.Ordinal);
}
