using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public static partial class Ui
{
    public const float ControlHeight = 72f;
    private const float KnobSide = 64f;

    /// <summary>A 0–100 slider on the theme's bar: amber fill up to a round knob. Touch-sized: the whole row's height takes presses.</summary>
    public static Slider Slider(Node parent, string name, float width)
    {
        var node = Group(parent, name, new Vector2(width, Theme.MinButtonHeight));
        // A clear hit area the height of a button, so the thin bar is easy to catch.
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var fill = FillBar(node, new Vector2(width, ControlHeight * 0.6f));
        var knob = Group(node, "Knob", new Vector2(KnobSide, KnobSide));
        var disc = knob.AddComponent<Image>();
        SetPicture(disc, Theme.Sprites.Badge, Theme.Colors.Red, KnobSide / 2);
        disc.RaycastTarget = false;
        var slider = node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob;
        return slider;
    }

    /// <summary>An on/off switch: a track with a knob, right and amber when on. <see cref="ShowToggle"/> sets it.</summary>
    public static Button Toggle(Node parent, string name)
    {
        var node = Group(parent, name, new Vector2(170, Theme.MinButtonHeight));
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Group(node, "Track", new Vector2(150, ControlHeight + 8));
        var back = track.AddComponent<Image>();
        SetPicture(back, Theme.Sprites.BarTrack, Theme.Colors.Night, (ControlHeight + 8) / 2);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var knob = Group(track, "Knob", new Vector2(KnobSide, KnobSide));
        var disc = knob.AddComponent<Image>();
        disc.CornerRadius = KnobSide / 2;
        disc.RaycastTarget = false;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressedScale = 0.95f;
        ShowToggle(button, false);
        return button;
    }

    public static void ShowToggle(Button toggle, bool on)
    {
        var knob = toggle.Node.Find("Track/Knob")!;
        knob.At(on ? Anchor.Right : Anchor.Left, new Vector2(on ? -8 : 8, 0));
        knob.GetComponent<Image>()!.Color = on ? Theme.Colors.Amber : Theme.Colors.Grey;
    }
}
