using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class HomePage
{
    public static readonly Vector2 DoorSize = new(200, 250);
    public const float DoorDisc = 168f;
    public static readonly Vector2 PlaySize = new(660, 180);
    public const string PlayBreath = "Breath";

    /// <summary>The home screen's layout: wallpaper behind, coins and settings on top, the menu doors on both sides, play at the bottom.</summary>
    public static HomePage Build(Node root)
    {
        var node = Ui.Fill(root, "Home");
        var home = new HomePage();

        home.wallpaper = Ui.Fill(node, "Wallpaper").AddComponent<Image>();
        home.wallpaper.Color = Theme.Colors.Indigo;
        home.wallpaper.RaycastTarget = false;

        var title = Ui.Label(node, "Lantern Tiles", new Vector2(960, 150), Theme.Type.Display, "Title");
        title.Node.At(Anchor.Top, new Vector2(0, -300));

        BuildCoins(node, home);
        BuildDoors(node, home);
        BuildPlay(node, home);
        BuildSettings(node, home);
        home.languageMenu = LanguageMenu.Build(node, home);
        node.AddComponent(home);
        WalletText.Coins(home.MoneyText);
        return home;
    }

    private static void BuildCoins(Node node, HomePage home)
    {
        var pill = Ui.Group(node, "MoneyButton", new Vector2(330, 112));
        pill.At(Anchor.TopLeft, new Vector2(36, -48));
        var back = pill.AddComponent<Image>();
        back.Color = new Color(0.09f, 0.09f, 0.23f, 0.85f);
        back.CornerRadius = 56f;
        home.MoneyButton = pill.AddComponent<Button>();
        Ui.Icon(pill, Theme.Sprites.Coin, new Vector2(92, 92)).Node.At(Anchor.Left, new Vector2(12, 0));
        home.MoneyText = Ui.Label(pill, "0", new Vector2(200, 90), Theme.Type.Number, "MoneyText");
        home.MoneyText.Node.At(Anchor.Right, new Vector2(-24, 0));
        home.MoneyText.Wrap = false;
    }

    /// <summary>Shop, bank and wheel down the left; level map and wallpapers down the right.</summary>
    private static void BuildDoors(Node node, HomePage home)
    {
        home.Shopbtn = Door(node, "Shopbtn", Theme.Sprites.Chest, "Shop", new Vector2(130, 1140), out _);
        home.Bankbtn = Door(node, "Bankbtn", Theme.Sprites.Piggy, "Bank", new Vector2(130, 860), out _);
        home.TurntableButton = Door(node, "TurntableButton", Theme.Sprites.Wheel, "Wheel", new Vector2(130, 580), out _);
        // The wheel's badge is its first child, so it draws under the icon: it sits out on the rim to stay seen.
        var badge = Ui.Badge(home.TurntableButton.Node, "!").Node.Parent!;
        badge.SetSiblingIndex(0);
        badge.At(Anchor.TopRight, new Vector2(18, 18));

        home.Levelbtn = Door(node, "Levelbtn", Theme.Sprites.FlowerOn, "Levels", new Vector2(950, 1140), out _);
        home.Paperbtn = Door(node, "Paperbtn", Theme.Sprites.Coin, "Wallpapers", new Vector2(950, 860), out var paperIcon);
        home.paperIcon = paperIcon;
        // The wallpaper button's red dot is its second child.
        var dot = Ui.Group(home.Paperbtn.Node, "RedDot", new Vector2(44, 44));
        dot.At(Anchor.TopRight, new Vector2(-18, -10));
        var dotImage = dot.AddComponent<Image>();
        dotImage.Color = Theme.Colors.Red;
        dotImage.CornerRadius = 22f;
        dotImage.RaycastTarget = false;
        dot.SetSiblingIndex(1);
    }

    /// <summary>A round door button with its caption (a screen text id) underneath: disc (child 0), then caption.</summary>
    private static Button Door(Node parent, string name, string sprite, string caption, Vector2 centre, out Image icon)
    {
        var node = new Node(name, parent);
        node.Place(Vector2.Zero, DoorSize, centre, Anchor.Center);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var disc = Ui.Group(node, "Disc", new Vector2(DoorDisc, DoorDisc));
        disc.At(Anchor.Top, new Vector2(0, -8));
        var discImage = disc.AddComponent<Image>();
        discImage.Color = Theme.Colors.Teal;
        discImage.CornerRadius = DoorDisc / 2;
        discImage.RaycastTarget = false;
        icon = Ui.Icon(disc, sprite, new Vector2(DoorDisc - 44, DoorDisc - 44));
        var label = ScreenText.Bind(Ui.Label(node, caption, new Vector2(DoorSize.X + 56, 64), Theme.Type.Number.WithSize(40), "Caption"), caption);
        label.Node.At(Anchor.Bottom);
        label.Wrap = false;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = discImage;
        button.PressedScale = 0.94f;
        return button;
    }

    private static void BuildPlay(Node node, HomePage home)
    {
        home.PlayeButton = Ui.Button(node, "Level 1", ButtonStyle.Primary, PlaySize, "PlayeButton", Theme.Sprites.Play);
        // Pivot in the middle, so the breath grows it evenly.
        home.PlayeButton.Node.Place(Anchor.Bottom, home.PlayeButton.Node.Size, new Vector2(0, 300 + PlaySize.Y / 2), Anchor.Center);
        home.playCaption = home.PlayeButton.Node.GetComponentInChildren<Text>(includeInactive: true)!;
        home.playAnimation = home.PlayeButton.Node.AddComponent<ClipAnimation>();
        // Drawn slow and played at the home page's speed: a gentle breath every 1.5 s.
        home.playAnimation.AddClip(new AnimationClip(PlayBreath, 4.5f, loop: true)
            .ScaleKeys(new Keyframe(0f, 1f), new Keyframe(2.25f, 1.06f), new Keyframe(4.5f, 1f)));
        home.playAnimation.AutoPlay = PlayBreath;
    }

    /// <summary>The gear, and under it the drawer (clipped, so it hides above its slot when closed).</summary>
    private static void BuildSettings(Node node, HomePage home)
    {
        home.Settingbtn = Ui.IconButton(node, Theme.Sprites.Gear, new Vector2(120, 120), "Settingbtn");
        home.Settingbtn.Node.Place(Anchor.TopRight, new Vector2(120, 120), new Vector2(-100, -104), Anchor.Center);
        home.SettingIcon = home.Settingbtn.Node.GetComponent<Image>()!;

        var slot = new Node("SettingSlot", node);
        slot.Place(Anchor.TopRight, new Vector2(180, 480), new Vector2(-10, -170));
        slot.AddComponent<RectClip>();
        home.SettingBG = new Node("SettingBG", slot);
        home.SettingBG.Place(Anchor.Top, new Vector2(160, 455), new Vector2(0, 460));
        var drawer = home.SettingBG.AddComponent<Image>();
        drawer.Color = new Color(0.09f, 0.09f, 0.23f, 0.9f);
        drawer.CornerRadius = Theme.Radius.Large;

        home.MusicButton = Switch(home.SettingBG, "MusicButton", Theme.Sprites.MusicOn, Theme.Sprites.MusicOff, new Vector2(0, -14), out home.music);
        home.SoundButton = Switch(home.SettingBG, "SoundButton", Theme.Sprites.SoundOn, Theme.Sprites.SoundOff, new Vector2(0, -146), out home.sound);

        var language = Ui.Group(home.SettingBG, "LanguageButton", new Vector2(130, 130));
        language.At(Anchor.Top, new Vector2(0, -278));
        var disc = language.AddComponent<Image>();
        disc.Color = Theme.Colors.Amber;
        disc.CornerRadius = 65f;
        home.LanguageButton = language.AddComponent<Button>();
        // Two-word names ("Bahasa Indonesia") take two lines on the disc.
        home.languageCaption = Ui.Label(language, "English", new Vector2(150, 96), Theme.Type.Badge.WithColor(Theme.Colors.Ink), "Caption");

        var version = Ui.Label(home.SettingBG, GameVersion.Text, new Vector2(150, 46), Theme.Type.Caption.WithColor(Theme.Colors.Cream), "Version");
        version.Node.At(Anchor.Bottom, new Vector2(0, 8));
    }

    /// <summary>A round switch: its "on" picture, with the "off" picture laid over it while that output is off.</summary>
    private static Button Switch(Node drawer, string name, string on, string off, Vector2 offset, out Node offMark)
    {
        var node = Ui.Group(drawer, name, new Vector2(130, 130));
        node.At(Anchor.Top, offset);
        var disc = node.AddComponent<Image>();
        disc.Color = Theme.Colors.Teal;
        disc.CornerRadius = 65f;
        var button = node.AddComponent<Button>();
        Ui.Icon(node, on, new Vector2(96, 96));
        var mark = Ui.Group(node, "Off", new Vector2(130, 130));
        var markDisc = mark.AddComponent<Image>();
        markDisc.Color = Theme.Colors.Grey;
        markDisc.CornerRadius = 65f;
        markDisc.RaycastTarget = false;
        Ui.Icon(mark, off, new Vector2(96, 96));
        mark.SetActive(false);
        offMark = mark;
        return button;
    }
}
