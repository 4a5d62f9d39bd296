using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// Tells the player, once, on the home screen, that their save was restored, repaired or started
/// anew, and where the damaged file now lies, so nothing happens to their progress unseen.
/// </summary>
public sealed partial class SaveNoticePanel : Panel
{
    public Text message = null!, keptCaption = null!, keptFolder = null!, keptName = null!;
    public Button okButton = null!;

    public override Button? EscapeButton => okButton;

    public void Show(SaveRecovery recovery)
    {
        message.Content = ScreenText.Get(recovery.What switch
        {
            SaveRecovery.Kind.Restored => "SaveRestored",
            SaveRecovery.Kind.Repaired => "SaveRepaired",
            _ => "SaveStartedOver",
        });
        var kept = recovery.KeptAs;
        keptCaption.Content = kept != null ? ScreenText.Get("SaveKeptAs") : "";
        keptFolder.Content = kept != null ? Path.GetDirectoryName(kept) + Path.DirectorySeparatorChar : "";
        keptName.Content = kept != null ? Path.GetFileName(kept) : "";
        Node.SetAsLastSibling();
        Show();
    }
}
