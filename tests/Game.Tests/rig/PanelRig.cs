using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

/// <summary>
/// A headless run for the panels: a temporary data folder, the shipped content (texts), a fresh
/// save record, the fake ad service, and every panel link recording its calls.
/// </summary>
public sealed class PanelRig : AdSceneRig<FakeAds>
{
    public PanelRig(UserData? record = null, string lang = "en") : base("panels")
    {
        Open(lang);
        LoadEmptyScene();
        Global.PlayerInfo.userData = record ?? new UserData();
        Global.PlayerInfo.userLocale = lang;
        SaveData.Instance.WriteData();
        AddAds(Host.Runtime.Scenes.Persistent);
        Links = new LinkRecorder();
    }

    public LinkRecorder Links { get; }
    public UserData Record => SaveData.Record;

    public void Click(Button button) => Click(button.Node);

    /// <summary>The toasts standing anywhere in the scene, by their texts.</summary>
    public List<string> Toasts() => Root.GetComponentsInChildren<TipPanel>().Select(t => t.Tip_Text.Content).ToList();

    /// <summary>A whole-number member of the save file as written to disk.</summary>
    public int Saved(string member)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveData.FileName)));
        return doc.RootElement.GetProperty(member).GetInt32();
    }

    protected override void Closed()
    {
        Links.Dispose();
        base.Closed();
    }
}
