using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>How a text looks: size (shrinking to fit down to the minimum), weight, colour and outline.</summary>
public readonly record struct TextStyle(float FontSize, float MinFontSize, bool Bold, Color Color, Color Outline = default, float OutlineWidth = 0f)
{
    public TextStyle WithSize(float size) => this with { FontSize = size, MinFontSize = Math.Min(MinFontSize, size) };

    public TextStyle WithColor(Color color) => this with { Color = color };
}

public enum ButtonStyle { Primary, Secondary, Danger }

/// <summary>The pictures and label look of one button style in its three states.</summary>
public readonly record struct ButtonLook(string Normal, string Pressed, string Disabled, Color Fallback, TextStyle Label);

/// <summary>
/// The one visual language of every screen: lanterns at dusk. Deep indigo and teal behind, amber
/// and red lanterns in front, cream cards. Screens take their colours, sizes and pictures from here.
/// </summary>
public static class Theme
{
    public static class Colors
    {
        public static readonly Color Night = Color.Hex("#16183A");
        public static readonly Color Indigo = Color.Hex("#2B2F6E");
        public static readonly Color IndigoLight = Color.Hex("#454C9A");
        public static readonly Color Teal = Color.Hex("#2EA6A0");
        public static readonly Color TealDark = Color.Hex("#1C7678");
        public static readonly Color Amber = Color.Hex("#FFC24B");
        public static readonly Color AmberDark = Color.Hex("#E88C1E");
        public static readonly Color Red = Color.Hex("#E84A4F");
        public static readonly Color RedDark = Color.Hex("#B32A3C");
        public static readonly Color Cream = Color.Hex("#FFF5E1");
        public static readonly Color CreamDark = Color.Hex("#EED9B4");
        public static readonly Color Grey = Color.Hex("#B4B4C4");
        public static readonly Color Green = Color.Hex("#7CD06A");

        /// <summary>Dark text on cream cards, and the outline of light text.</summary>
        public static readonly Color Ink = Color.Hex("#2A1E46");
        public static readonly Color InkSoft = Color.Hex("#6A5E86");

        /// <summary>The dimming laid under a popup.</summary>
        public static readonly Color Scrim = new(0.04f, 0.03f, 0.12f, 0.62f);
    }

    /// <summary>Corner radii (canvas units) for plain rounded shapes.</summary>
    public static class Radius
    {
        public const float Small = 14f;
        public const float Medium = 28f;
        public const float Large = 44f;
    }

    /// <summary>Spacing steps (canvas units).</summary>
    public static class Space
    {
        public const float Small = 16f;
        public const float Medium = 32f;
        public const float Large = 56f;

        /// <summary>Inside a panel frame, from its edge to its content.</summary>
        public const float PanelPadding = 64f;
    }

    /// <summary>From this canvas width (about 6:5) every screen takes its wide arrangement.</summary>
    public const float WideCanvasFrom = 2300f;

    public static bool IsWide(float canvasWidth) => canvasWidth >= WideCanvasFrom;

    /// <summary>The type scale; sizes in canvas units.</summary>
    public static class Type
    {
        public static readonly TextStyle Display = new(104, 56, true, Colors.Cream, Colors.Ink, 6);
        public static readonly TextStyle Title = new(76, 44, true, Colors.Cream, Colors.Ink, 5);
        public static readonly TextStyle Heading = new(58, 34, true, Colors.Ink);
        public static readonly TextStyle Body = new(46, 28, false, Colors.Ink);
        public static readonly TextStyle BodyLight = new(46, 28, false, Colors.Cream);
        public static readonly TextStyle Caption = new(34, 24, false, Colors.InkSoft);
        public static readonly TextStyle Number = new(50, 28, true, Colors.Cream, Colors.Ink, 4);
        public static readonly TextStyle Button = new(54, 30, true, Colors.Cream, Colors.Ink, 4);
        public static readonly TextStyle Badge = new(34, 20, true, Colors.Cream);
    }

    /// <summary>Picture names of the shared UI kit (drawn by the game's picture library).</summary>
    public static class Sprites
    {
        public const string Panel = "ui/panel";
        public const string Toast = "ui/toast";
        public const string BarTrack = "ui/bar_track";
        public const string BarFill = "ui/bar_fill";
        public const string Close = "ui/close";
        public const string Badge = "ui/badge";
        public const string ButtonPrimary = "ui/button_primary";
        public const string ButtonPrimaryPressed = "ui/button_primary_pressed";
        public const string ButtonSecondary = "ui/button_secondary";
        public const string ButtonSecondaryPressed = "ui/button_secondary_pressed";
        public const string ButtonDanger = "ui/button_danger";
        public const string ButtonDangerPressed = "ui/button_danger_pressed";
        public const string ButtonDisabled = "ui/button_disabled";

        /// <summary>The statistics chart's bars: a won level (its height tells the flowers) and a lost one.</summary>
        public const string ChartWon = "ui/chart_won";
        public const string ChartLost = "ui/chart_lost";

        public const string Coin = "icon/coin";
        public const string FlowerOn = "icon/flower_on";
        public const string FlowerOff = "icon/flower_off";
        public const string Star = "icon/star";
        public const string LanternOn = "icon/lantern_on";
        public const string LanternOff = "icon/lantern_off";
        public const string Lock = "icon/lock";
        public const string Chest = "icon/chest";
        public const string Wheel = "icon/wheel";
        public const string Piggy = "icon/piggy";

        public const string Undo = "icon/undo";
        public const string Hint = "icon/hint";
        public const string Shuffle = "icon/shuffle";
        public const string Slot = "icon/slot";

        public const string Gear = "icon/gear";
        public const string MusicOn = "icon/music_on";
        public const string MusicOff = "icon/music_off";
        public const string SoundOn = "icon/sound_on";
        public const string SoundOff = "icon/sound_off";
        public const string Home = "icon/home";
        public const string Play = "icon/play";
        public const string Ad = "icon/ad";
        public const string SaveFile = "icon/save_file";

        /// <summary>The soft light turning behind a reward.</summary>
        public const string Rays = "fx/rays";
    }

    /// <summary>Touch-sized: no button is lower than this (canvas units).</summary>
    public const float MinButtonHeight = 120f;

    public const float ButtonHeight = 132f;

    /// <summary>A pressed button sinks into its lip; it shrinks only a little on top of that.</summary>
    public const float PressedScale = 0.97f;

    public static ButtonLook Button(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => new(Sprites.ButtonPrimary, Sprites.ButtonPrimaryPressed, Sprites.ButtonDisabled, Colors.Amber, Type.Button),
        ButtonStyle.Secondary => new(Sprites.ButtonSecondary, Sprites.ButtonSecondaryPressed, Sprites.ButtonDisabled, Colors.Teal, Type.Button),
        ButtonStyle.Danger => new(Sprites.ButtonDanger, Sprites.ButtonDangerPressed, Sprites.ButtonDisabled, Colors.Red, Type.Button),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
