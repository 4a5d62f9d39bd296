/*
 * Assembles the start-up scene's nodes and wires them to the components that run it. Build puts
 * GameInit, which loads the home scene, and LoadingProgress, which paces the bar, on the scene
 * root and links the second to the first. The splash and consent dialog are built hidden, and
 * LoadingProgress shows them in preinstalled builds only. Control then passes to those components;
 * apart from the lantern's sway, nothing here runs per frame.
 */
using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;
using Vesk;

namespace GameMain.Scripts;

/// <summary>The start-up scene: dusk backdrop, the lantern and title, the loading bar, the splash and the consent dialog.</summary>
public static class LoadingScene
{
    /// <summary>
    /// Shown on both the backdrop and the splash as a literal, not looked up through ScreenText, so
    /// it is the same in every language.
    /// </summary>
    public const string Title = "Lantern Tiles";

    public static readonly Vector2 BarSize = new(760, 56);

    public static LoadingProgress Build(Scene scene)
    {
        var root = scene.Root;
        var backdrop = Ui.Fill(root, "Background").AddComponent<Image>();
        Ui.SetPicture(backdrop, BattleSprites.Background, Theme.Colors.Night, 0f);
        backdrop.Cover = true;

        var lantern = Ui.Icon(root, Theme.Sprites.LanternOn, new Vector2(360, 360), "Lantern");
        lantern.Node.At(Anchor.Center, new Vector2(0, 260));
        lantern.Node.AddComponent<LanternSway>();
        var title = Ui.Label(root, Title, new Vector2(960, 160), Theme.Type.Display, "Title");
        title.Node.At(Anchor.Center, new Vector2(0, -40));

        var controller = root.AddComponent<GameInit>();
        root.AddComponent<DeviceCheck>();
        root.AddComponent<EscapeKey>();
        root.AddComponent<KeyboardFocus>();
        var progress = root.AddComponent<LoadingProgress>();
        // LoadingProgress reads the load's progress through this reference and calls LoadNext on
        // it, so it must be set before the bar starts running.
        progress.gameInit = controller;

        bool preinstalled = VeskAdsBase.Setting?.preinstalled ?? false;
        // The group's 200 height holds the 56 bar at the bottom and the 80 percent label at the
        // top, leaving 64 between them.
        var barGroup = Ui.Group(root, "Loading", new Vector2(BarSize.X, 200));
        barGroup.At(Anchor.Bottom, new Vector2(0, 260));
        progress.fill = Ui.FillBar(barGroup, BarSize);
        // The returned image is only the moving fill, so its parent is anchored to place the whole
        // bar.
        progress.fill.Node.Parent!.At(Anchor.Bottom);
        progress.num = Ui.Label(barGroup, "0%", new Vector2(BarSize.X, 80), Theme.Type.Number, "Percent");
        progress.num.Node.At(Anchor.Top);
        // A preinstalled build shows the bar only once consent is settled.
        barGroup.SetActive(!preinstalled);
        // LoadingProgress activates the nodes in this list once consent is answered or found
        // already stored.
        progress.gameStart.Add(barGroup);

        // Later siblings are drawn on top, so the splash covers the bar and title, and the dialog
        // comes above the splash.
        progress.splashScreen = BuildSplash(root);
        progress.privacy = BuildPrivacy(root, progress);
        return progress;
    }

    private static Node BuildSplash(Node root)
    {
        var splash = Ui.Fill(root, "Splash");
        splash.AddComponent<Image>().Color = Theme.Colors.Night;
        var mark = Ui.Icon(splash, Theme.Sprites.LanternOn, new Vector2(300, 300), "Mark");
        mark.Node.At(Anchor.Center, new Vector2(0, 120));
        Ui.Label(splash, Title, new Vector2(900, 140), Theme.Type.Title, "Name").Node.At(Anchor.Center, new Vector2(0, -120));
        splash.SetActive(false);
        return splash;
    }

    // Wide enough for either answer at full size in every language.
    private static readonly Vector2 ConsentButton = new(680, Theme.ButtonHeight);

    /// <summary>
    /// Returns the hidden dialog and also stores its two buttons in progress, which attaches their
    /// listeners when it checks consent.
    /// </summary>
    private static Node BuildPrivacy(Node root, LoadingProgress progress)
    {
        var privacy = PopupFrame.Backdrop(root, "Privacy", out _);
        var panel = PopupFrame.Card(privacy, new Vector2(900, 1100), "Panel");
        ScreenText.Bind(Ui.PanelTitle(panel, ""), "PrivacyTitle");
        var body = ScreenText.Bind(Ui.Label(panel, "", new Vector2(780, 480), Theme.Type.Body, "Text"), "PrivacyText");
        body.Node.At(Anchor.Top, new Vector2(0, -150));
        // Either answer is as easy to give as the other: one look, one size, one above the other.
        progress.accept = ScreenText.BindLabel(Ui.Button(panel, "", ButtonStyle.Secondary, ConsentButton, "Accept"), "Accept");
        // One button height plus a medium gap above NoThanks, which sits at the panel padding.
        progress.accept.Node.At(Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding + ConsentButton.Y + Theme.Space.Medium));
        progress.noThanks = ScreenText.BindLabel(Ui.Button(panel, "", ButtonStyle.Secondary, ConsentButton, "NoThanks"), "NoThanks");
        progress.noThanks.Node.At(Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding));
        // Must start inactive: while this node is active, Esc counts as declining.
        privacy.SetActive(false);
        return privacy;
    }

    /// <summary>A slow swing of the start-up lantern, on real time so it moves while consent is asked.</summary>
    private sealed class LanternSway : Component
    {
        /// <summary>
        /// Swings 4 either side of upright; a full swing takes 2π / 1.6, about 3.9 seconds.
        /// </summary>
        protected override void Update() =>
            Node.LocalRotation = 4f * MathF.Sin((float)App.Time.RealtimeSinceStartup * 1.6f);
    }
}
