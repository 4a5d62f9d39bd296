using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public static partial class Ui
{
    // Where the raised face of a button body sits inside its frame (the rest is its lip and shadow).
    private const float FaceTop = 6f, FaceBottom = 28f, FaceSide = 30f;

    /// <summary>
    /// A themed push button with a label, and optionally an icon before it (a coin beside a
    /// price, the video mark on an ad offer). Never lower than <see cref="Theme.MinButtonHeight"/>.
    /// </summary>
    public static Button Button(Node parent, string label, ButtonStyle style, Vector2 size, string name = "Button", string? icon = null)
    {
        var look = Theme.Button(style);
        var node = Group(parent, name, new Vector2(size.X, Math.Max(size.Y, Theme.MinButtonHeight)));
        var body = node.AddComponent<Image>();
        SetPicture(body, look.Normal, look.Fallback, Theme.Radius.Medium);
        body.Type = ImageType.Sliced;

        var button = node.AddComponent<Button>();
        button.TargetGraphic = body;
        button.PressedSprite = App.Sprites.TryGet(look.Pressed);
        button.DisabledSprite = App.Sprites.TryGet(look.Disabled);
        button.PressedScale = Theme.PressedScale;

        var face = new Node("Face", node);
        face.Stretch(FaceSide, FaceBottom, FaceSide, FaceTop);
        var text = Label(face, label, Vector2.One, look.Label);
        text.Node.Stretch(0, 0, 0, 0);
        text.Wrap = false;
        if (icon != null)
        {
            float side = Math.Min(face.Size.Y, 84f);
            var image = Icon(face, icon, new Vector2(side, side));
            image.Node.At(Anchor.Left);
            // The label takes the rest of the face, right of the icon.
            text.Node.Stretch(side + Theme.Space.Small, 0, 0, 0);
        }
        return button;
    }

    /// <summary>A button that is just a picture (settings gear, close cross, booster icons).</summary>
    public static Button IconButton(Node parent, string spriteName, Vector2 size, string? name = null)
    {
        var image = Icon(parent, spriteName, size, name);
        image.RaycastTarget = true;
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.92f;
        return button;
    }

    /// <summary>The round close button on a panel's top-right corner.</summary>
    public static Button CloseButton(Node panel, string name = "Close")
    {
        var button = IconButton(panel, Theme.Sprites.Close, new Vector2(112, 112), name);
        button.Node.At(Anchor.TopRight, new Vector2(12, 12));
        return button;
    }
}
