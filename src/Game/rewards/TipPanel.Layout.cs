using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.UI;

public sealed partial class TipPanel
{
    /// <summary>The toast template: a dark pill with the notice, centred on its parent, letting taps through.</summary>
    public static TipPanel Build(Node parent)
    {
        var label = Ui.Toast(parent, "", name: "TipBanner");
        var tip = label.Node.Parent!.AddComponent<TipPanel>();
        tip.Tip_Text = label;
        return tip;
    }
}
