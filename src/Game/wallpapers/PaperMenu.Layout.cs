/*
 * Builds the older wallpaper menu as an inactive tree: a node filling the root, and in it a
 * right-hand column with a quit button and a scroll list. No tiles are made here. Build stores
 * Preview as the menu's previewTemplate, and each call to that adds one tile below those already
 * in the content node.
 */
using System.Numerics;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public sealed partial class PaperMenu
{
    /// <summary>The older menu: a column that rests just past the right edge and slides in by its own width.</summary>
    public static PaperMenu Build(Node root, LockMenu lockMenu)
    {
        var node = Ui.Fill(root, "PaperMenu");
        var menu = new PaperMenu { lockMenu = lockMenu, previewTemplate = Preview };
        menu.rect = new Node("Rect", node);
        // The full height of the canvas, whatever its shape.
        menu.rect.Place(Anchor.Right, new Vector2(PaperMenu.Slide, 0), new Vector2(PaperMenu.Slide, 0), Anchor.Right);
        // Anchoring from the bottom to the top of the right edge makes the height follow the
        // parent, so the height given to Place can be 0.
        menu.rect.AnchorMin = new Vector2(1, 0);
        menu.rect.AnchorMax = new Vector2(1, 1);
        var back = menu.rect.AddComponent<Image>();
        back.Color = Theme.Colors.Night.WithAlpha(0.92f);
        menu.quitButton = Ui.IconButton(menu.rect, Theme.Sprites.Close, new Vector2(110, 110), "Quit");
        menu.quitButton.Node.At(Anchor.Top, new Vector2(0, -30));
        menu.quitButton.Interactable = false;

        var list = new Node("List", menu.rect);
        list.Stretch(top: 170);
        var scroll = list.AddComponent<ScrollView>();
        menu.content = new Node("Content", scroll.Viewport);
        scroll.Content = menu.content;
        // Room for eleven tiles, one per WallPaperName value: 400 * 11 + 20 = 4420. A twelfth
        // wallpaper needs a larger count here, or its tile falls beyond the scroll range.
        menu.content.SizeDelta = new Vector2(0, PreviewStep * 11 + 20);
        node.AddComponent(menu);
        node.SetActive(false);
        return menu;
    }

    private const float PreviewStep = 400f;

    private static WallpaperPreview Preview(Node content)
    {
        // Counted before the new node joins content, so the first tile gets index 0 and sits at
        // -20, and the third gets 2 and sits at -820.
        int index = content.Children.Count;
        var node = new Node("Preview", content);
        node.Place(Anchor.Top, new Vector2(220, 380), new Vector2(0, -20 - index * PreviewStep));
        var image = node.AddComponent<Image>();
        image.Color = Color.White;
        node.AddComponent<Button>();
        var preview = new WallpaperPreview { preview = image };
        preview.ownLabel = Ui.Icon(node, Theme.Sprites.FlowerOn, new Vector2(80, 80), "Own");
        preview.ownLabel.Node.At(Anchor.TopRight, new Vector2(10, 10));
        preview.buyLabel = Ui.Icon(node, Theme.Sprites.Coin, new Vector2(80, 80), "Buy");
        preview.buyLabel.Node.At(Anchor.Bottom, new Vector2(0, 10));
        preview.lockLabel = Ui.Icon(node, Theme.Sprites.Lock, new Vector2(90, 90), "Lock");
        node.AddComponent(preview);
        return preview;
    }
}
