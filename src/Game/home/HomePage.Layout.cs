using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class HomePage
{
    public static readonly Vector2 DoorSize = new(200, 250);
    public const float DoorDisc = 168f;
    public const float CaptionSize = 36f;
    public static readonly Vector2 PlaySize = new(660, 180);
    public const string PlayBreath = "Breath";

    // The drawer's four discs (music, sound, language, settings screen) and their spacing, so it
    // ends above the level map's door.
    private const float DrawerDisc = 106f, DrawerIcon = 78f, DrawerStep = 108f;

    /// <summary>The home screen's layout: wallpaper behind, coins and settings on top, the menu doors on both sides, play at the bottom.</summary>
    public static HomePage Build(Node root)
    {
        var node = Ui.Fill(root, "Home");
        var home = new HomePage();

        home.wallpaper = Ui.Fill(node, "Wallpaper").AddComponent<Image>();
        home.wallpaper.Color = Theme.Colors.Indigo;
        home.wallpaper.RaycastTarget = false;
        home.wallpaper.Cover = true;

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
        // Half the pill's height of 112, so both ends are full half circles.
        back.CornerRadius = 56f;
        home.MoneyButton = pill.AddComponent<Button>();
        Ui.Icon(pill, Theme.Sprites.Coin, new Vector2(92, 92)).Node.At(Anchor.Left, new Vector2(12, 0));
        // The "0" stands until Start passes the saved coins to SetMoneyText.
        home.MoneyText = Ui.Label(pill, "0", new Vector2(200, 90), Theme.Type.Number, "MoneyText");
        home.MoneyText.Node.At(Anchor.Right, new Vector2(-24, 0));
        home.MoneyText.Wrap = false;
    }

    /// <summary>Shop, bank and wheel down the left; level map and wallpapers down the right (placed by <see cref="PlaceDoors"/>).</summary>
    private static void BuildDoors(Node node, HomePage home)
    {
        home.Shopbtn = Door(node, "Shopbtn", Theme.Sprites.Chest, "Shop", out _);
        home.Bankbtn = Door(node, "Bankbtn", Theme.Sprites.Piggy, "Bank", out _);
        home.TurntableButton = Door(node, "TurntableButton", Theme.Sprites.Wheel, "Wheel", out _);
        // The wheel's badge is its first child, so it draws under the icon: it sits out on the rim to stay seen.
        var badge = Ui.Badge(home.TurntableButton.Node, "!").Node.Parent!;
        badge.SetSiblingIndex(0);
        badge.At(Anchor.TopRight, new Vector2(18, 18));

        home.Levelbtn = Door(node, "Levelbtn", Theme.Sprites.FlowerOn, "Levels", out _);
        home.Paperbtn = Door(node, "Paperbtn", Theme.Sprites.Coin, "Wallpapers", out var paperIcon);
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

    /// <summary>Between two doors of the wide row, centre to centre.</summary>
    public const float WideDoorPitch = 280f;

    /// <summary>
    /// The doors for the canvas's shape: in a portrait canvas two columns at its sides, around
    /// its middle; in a wide one a row level with the play button, shop, bank and wheel on its
    /// left (the right when mirrored), level map and wallpapers on the other side.
    /// </summary>
    public void PlaceDoors(Vector2 canvas)
    {
        Button[] left = [Shopbtn, Bankbtn, TurntableButton], right = [Levelbtn, Paperbtn];
        bool wide = Theme.IsWide(canvas.X);
        // The row stands on the play button's lower edge.
        var play = PlayeButton.Node;
        float rowY = play.AnchoredPosition.Y - PlaySize.Y / 2 + DoorSize.Y / 2;
        for (int i = 0; i < left.Length; i++) Place(left[i], -1, i);
        for (int i = 0; i < right.Length; i++) Place(right[i], 1, i);

        void Place(Button door, int side, int i)
        {
            var node = door.Node;
            if (wide)
            {
                float x = side * (PlaySize.X / 2 + DoorSize.X / 2 + 60 + i * WideDoorPitch);
                node.Place(Anchor.Bottom, DoorSize, new Vector2(x, rowY), Anchor.Center);
            }
            else
            {
                // Two columns 130 units in from the sides, from 220 above the middle down, clear of play.
                node.Place(side < 0 ? Anchor.Left : Anchor.Right, DoorSize, new Vector2(-side * 130, 220 - i * 280), Anchor.Center);
            }
        }
    }

    /// <summary>A round door button with its caption (a screen text id) underneath: disc (child 0), then caption.</summary>
    private static Button Door(Node parent, string name, string sprite, string caption, out Image icon)
    {
        var node = new Node(name, parent);
        node.Place(Anchor.Center, DoorSize);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var disc = Ui.Group(node, "Disc", new Vector2(DoorDisc, DoorDisc));
        disc.At(Anchor.Top, new Vector2(0, -8));
        var discImage = disc.AddComponent<Image>();
        discImage.Color = Theme.Colors.Teal;
        discImage.CornerRadius = DoorDisc / 2;
        discImage.RaycastTarget = false;
        icon = Ui.Icon(disc, sprite, new Vector2(DoorDisc - 44, DoorDisc - 44));
        // Sized for the longest name ("Kertas dinding") to keep the full size in every language,
        // and tall enough for Burmese lines at every window scale; it reaches below the door
        // rather than into its disc.
        var label = ScreenText.Bind(Ui.Label(node, caption, new Vector2(DoorSize.X + 40, 76), Theme.Type.Number.WithSize(CaptionSize), "Caption"), caption);
        label.Node.At(Anchor.Bottom, new Vector2(0, -6));
        label.Wrap = false;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = discImage;
        button.PressedScale = 0.94f;
        return button;
    }

    /// <summary>
    /// The button's centre is 300 + 180 / 2 = 390 above the bottom of the screen, which puts its
    /// lower edge at 300.
    /// </summary>
    private static void BuildPlay(Node node, HomePage home)
    {
        home.PlayeButton = Ui.Button(node, "Level 1", ButtonStyle.Primary, PlaySize, "PlayeButton", Theme.Sprites.Play);
        // Pivot in the middle, so the breath grows it evenly.
        home.PlayeButton.Node.Place(Anchor.Bottom, home.PlayeButton.Node.Size, new Vector2(0, 300 + PlaySize.Y / 2), Anchor.Center);
        // RefreshLevel writes the playable level here, replacing "Level 1" when the page starts
        // and after each change of language.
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
        slot.Place(Anchor.TopRight, new Vector2(180, SettingDrop + 25), new Vector2(-10, -170));
        slot.AddComponent<RectClip>();
        home.SettingBG = new Node("SettingBG", slot);
        home.SettingBG.Place(Anchor.Top, new Vector2(160, SettingDrop), new Vector2(0, SettingDrop + 4.5f));
        var drawer = home.SettingBG.AddComponent<Image>();
        drawer.Color = new Color(0.09f, 0.09f, 0.23f, 0.9f);
        drawer.CornerRadius = Theme.Radius.Large;

        home.MusicButton = Switch(home.SettingBG, "MusicButton", Theme.Sprites.MusicOn, Theme.Sprites.MusicOff, new Vector2(0, -DrawerStep * 0 - 8), out home.music);
        home.SoundButton = Switch(home.SettingBG, "SoundButton", Theme.Sprites.SoundOn, Theme.Sprites.SoundOff, new Vector2(0, -DrawerStep * 1 - 8), out home.sound);

        // A pill rather than a disc: two-word names ("Bahasa Indonesia") take two lines on it.
        var language = Ui.Group(home.SettingBG, "LanguageButton", new Vector2(144, DrawerDisc));
        language.At(Anchor.Top, new Vector2(0, -DrawerStep * 2 - 8));
        var disc = language.AddComponent<Image>();
        disc.Color = Theme.Colors.Amber;
        disc.CornerRadius = DrawerDisc / 2;
        home.LanguageButton = language.AddComponent<Button>();
        home.languageCaption = Ui.Label(language, "English", new Vector2(160, 92), Theme.Type.Badge.WithColor(Theme.Colors.Ink), "Caption");

        // The door to the settings screen, a gear like the one that opened the drawer.
        var more = Ui.Group(home.SettingBG, "SettingsButton", new Vector2(DrawerDisc, DrawerDisc));
        more.At(Anchor.Top, new Vector2(0, -DrawerStep * 3 - 8));
        var moreDisc = more.AddComponent<Image>();
        moreDisc.Color = Theme.Colors.Teal;
        moreDisc.CornerRadius = DrawerDisc / 2;
        home.SettingsButton = more.AddComponent<Button>();
        Ui.Icon(more, Theme.Sprites.Gear, new Vector2(DrawerIcon, DrawerIcon));

        var version = Ui.Label(home.SettingBG, GameVersion.Text, new Vector2(150, 46), Theme.Type.Caption.WithColor(Theme.Colors.Cream), "Version");
        version.Node.At(Anchor.Bottom, new Vector2(0, 8));
    }

    /// <summary>A round switch: its "on" picture, with the "off" picture laid over it while that output is off.</summary>
    private static Button Switch(Node drawer, string name, string on, string off, Vector2 offset, out Node offMark)
    {
        var node = Ui.Group(drawer, name, new Vector2(DrawerDisc, DrawerDisc));
        node.At(Anchor.Top, offset);
        var disc = node.AddComponent<Image>();
        disc.Color = Theme.Colors.Teal;
        disc.CornerRadius = DrawerDisc / 2;
        var button = node.AddComponent<Button>();
        Ui.Icon(node, on, new Vector2(DrawerIcon, DrawerIcon));
        var mark = Ui.Group(node, "Off", new Vector2(DrawerDisc, DrawerDisc));
        var markDisc = mark.AddComponent<Image>();
        markDisc.Color = Theme.Colors.Grey;
        markDisc.CornerRadius = DrawerDisc / 2;
        markDisc.RaycastTarget = false;
        Ui.Icon(mark, off, new Vector2(DrawerIcon, DrawerIcon));
        mark.SetActive(false);
        offMark = mark;
        return button;
    }
}
