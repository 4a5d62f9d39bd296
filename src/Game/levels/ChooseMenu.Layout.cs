/*
 * Builds the level-choice popup hidden and fills the fields that Show and Start rely on. Show
 * lights the flowers, writes the level number, drops the card to the position it has here and then
 * grows the play button.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class ChooseMenu
{
    public const string Pulse = "Pulse";

    /// <summary>The level-choice popup: the level's flowers, the extra-slot offer and the play button.</summary>
    public static ChooseMenu Build(Node root)
    {
        var node = PopupFrame.Backdrop(root, "ChooseMenu", out var scrim);
        var menu = new ChooseMenu { backGround = scrim };
        var card = PopupFrame.Card(node, new Vector2(860, 920), "Choose");
        menu.Choose = card;
        menu.LevelNum = Ui.PanelTitle(card, "Level 1");
        menu.closeBtn = Ui.CloseButton(card);
        menu.hard = HardMark.Build(card, Anchor.Top, 0);

        var marks = Ui.Group(card, "Flowers", new Vector2(600, 200));
        marks.At(Anchor.Top, new Vector2(0, -190));
        for (int k = 0; k < 3; k++)
        {
            // The middle flower sits 30 higher than its neighbours, which stand 190 to either
            // side.
            float lift = k == 1 ? 30f : 0f;
            var back = Ui.Icon(marks, Theme.Sprites.FlowerOff, new Vector2(170, 170), "Slot");
            back.Node.At(Anchor.Center, new Vector2((k - 1) * 190, lift));
            // The lit flower is a child of the unlit one and covers it, so switching it off
            // uncovers the empty slot.
            var mark = Ui.Icon(back.Node, Theme.Sprites.FlowerOn, new Vector2(170, 170), "Flower");
            mark.Node.SetActive(false);
            menu.Flowers.Add(mark.Node);
        }

        menu.getExtraSlot = ScreenText.BindLabel(Ui.Button(card, "+1 slot", ButtonStyle.Secondary, new Vector2(560, Theme.ButtonHeight), "GetExtraSlot", Theme.Sprites.Ad), "ExtraSlot");
        menu.getExtraSlot.Node.At(Anchor.Bottom, new Vector2(0, 250));
        menu.GameBtn = ScreenText.BindLabel(Ui.Button(card, "Play", ButtonStyle.Primary, new Vector2(560, 150), "GameBtn", Theme.Sprites.Play), "Play");
        // The pivot is the centre, so growing and pulsing spread evenly; 75 is half the height,
        // leaving 64 below the button.
        menu.GameBtn.Node.Place(Anchor.Bottom, menu.GameBtn.Node.Size, new Vector2(0, 75 + 64), Anchor.Center);
        menu.ButtonAnimator = menu.GameBtn.Node.AddComponent<ClipAnimation>();
        menu.ButtonAnimator.AddClip(new AnimationClip(Pulse, 1.2f, loop: true)
            .ScaleKeys(new Keyframe(0f, 1f), new Keyframe(0.6f, 1.07f), new Keyframe(1.2f, 1f)));
        // Show keeps the animator disabled until the button has grown, since both scale the same
        // node.
        menu.ButtonAnimator.AutoPlay = Pulse;

        node.AddComponent(menu);
        node.SetActive(false);
        return menu;
    }
}
