/*
 * Builds a row of three booster buttons, sets which are locked for the level, and lets keys press
 * them. Build must run first, since it fills the three Item fields that Init and OnKey read; Init
 * then hands each item its locked state. While the component is enabled it listens to the shared
 * key event, and an accepted key invokes the same OnClick event as the button, so both routes run
 * the same listeners.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The undo, hint and shuffle buttons under the hand, each unlocked from its level on, with the
/// desktop shortcuts Z, H and S.
/// </summary>
public sealed class BoosterButtons : Component
{
    /// <summary>
    /// The first level at which each booster is open: Init locks on level &lt; value, so undo is
    /// locked at 2 and open at 3.
    /// </summary>
    public const int GoBackFromLevel = 3;
    public const int TipsFromLevel = 5;
    public const int RefreshFromLevel = 8;

    public static readonly Vector2 RowCentre = new(540f, 170f);
    public const float ButtonSize = 190f;
    /// <summary>
    /// Distance between button centres: they sit at -280, 0 and 280 in the row, which leaves a gap
    /// of 90 between buttons 190 wide.
    /// </summary>
    public const float ButtonPitch = 280f;

    public Item goBackItem = null!;
    public Item tipItem = null!;
    public Item refreshItem = null!;

    public static BoosterButtons Build(Node root)
    {
        var row = new Node("Boosters", root);
        row.Place(Vector2.Zero, new Vector2(3 * ButtonPitch, ButtonSize), RowCentre, new Vector2(0.5f, 0.5f));
        var boosters = row.AddComponent<BoosterButtons>();
        boosters.goBackItem = BuildItem(row, "GoBack", Item.ItemType.GoBack, Theme.Sprites.Undo, -ButtonPitch);
        boosters.tipItem = BuildItem(row, "Tips", Item.ItemType.Tips, Theme.Sprites.Hint, 0f);
        boosters.refreshItem = BuildItem(row, "Refresh", Item.ItemType.Refresh, Theme.Sprites.Shuffle, ButtonPitch);
        return boosters;
    }

    private static Item BuildItem(Node row, string name, Item.ItemType type, string icon, float x)
    {
        var node = new Node(name, row);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(ButtonSize, ButtonSize), new Vector2(x, 0f));
        var body = node.AddComponent<Image>();
        var look = Theme.Button(ButtonStyle.Secondary);
        body.Sprite = App.Sprites.TryGet(look.Normal);
        // White leaves a found sprite untinted; without one, the style's fallback colour keeps the
        // button visible as a rounded block.
        body.Color = body.Sprite == null ? look.Fallback : Color.White;
        body.CornerRadius = Theme.Radius.Large;
        var item = node.AddComponent<Item>();
        item.itemType = type;
        item.itemBtn = node.AddComponent<Button>();
        item.itemBtn.TargetGraphic = body;
        item.itemBtn.PressedSprite = App.Sprites.TryGet(look.Pressed);

        item.itemIcon = Picture(node, "Icon", icon, new Vector2(120f, 120f), Vector2.Zero);
        item.itemLock = Picture(node, "Lock", Theme.Sprites.Lock, new Vector2(110f, 110f), Vector2.Zero);
        item.itemLock.Node.SetActive(false);

        // The stock badge sits on the top-right corner.
        item.itemNumObj = new Node("Badge", node);
        item.itemNumObj.Place(Vector2.One, new Vector2(84f, 84f), new Vector2(-14f, -14f));
        var badge = item.itemNumObj.AddComponent<Image>();
        badge.Sprite = App.Sprites.TryGet(Theme.Sprites.Badge);
        badge.Color = badge.Sprite == null ? Theme.Colors.Red : Color.White;
        // Half the badge's side of 84, so a badge drawn without its sprite is still round.
        badge.CornerRadius = 42f;
        badge.RaycastTarget = false;
        var numNode = new Node("Num", item.itemNumObj);
        numNode.Stretch();
        item.itemNumText = numNode.AddComponent<Text>();
        var style = Theme.Type.Badge;
        item.itemNumText.FontSize = style.FontSize;
        item.itemNumText.MinFontSize = style.MinFontSize;
        item.itemNumText.Bold = style.Bold;
        item.itemNumText.Color = style.Color;

        // Hidden until NewBieGuide.OpenNewbieGuideItem shows it over this button and moves it from
        // this offset to its resting place; CloseGuide hides it again.
        item.finger = Picture(node, "Finger", BattleSprites.GuidePointer, new Vector2(ButtonSize, ButtonSize), new Vector2(60f, -60f));
        item.finger.Node.SetActive(false);
        return item;
    }

    /// <summary>
    /// Adds a centred, offset picture that ignores raycasts, so a tap on it is left to the button's
    /// body underneath.
    /// </summary>
    private static Image Picture(Node parent, string name, string sprite, Vector2 size, Vector2 offset)
    {
        var node = new Node(name, parent);
        node.Place(new Vector2(0.5f, 0.5f), size, offset);
        var image = node.AddComponent<Image>();
        image.Sprite = App.Sprites.TryGet(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Locks each booster below its level and shows the player's stock on the others.</summary>
    public void Init(int level)
    {
        // A level opened straight from the command line has not passed through the main scene,
        // which is where the save record is normally read.
        if (Global.PlayerInfo.userData == null) SaveData.Instance.ReadData();
        // The argument means locked: level 5 passes false, false, true, so undo and hint are open
        // and shuffle is not.
        goBackItem.Init(level < GoBackFromLevel);
        tipItem.Init(level < TipsFromLevel);
        refreshItem.Init(level < RefreshFromLevel);
    }

    protected override void OnEnable() => App.Input.KeyPressed.AddListener(OnKey);

    /// <summary>
    /// Must mirror OnEnable, or a disabled row would go on answering keys and enabling it again
    /// would add a second listener.
    /// </summary>
    protected override void OnDisable() => App.Input.KeyPressed.RemoveListener(OnKey);

    private void OnKey(Key key)
    {
        var item = key switch
        {
            Key.Z => goBackItem,
            Key.H => tipItem,
            Key.S => refreshItem,
            _ => null,
        };
        // Other keys leave here, before the battle is looked up.
        if (item == null) return;
        // The keys act only where a click could: not under the fly-in blocker or an end message.
        var battle = Global.Object.battle;
        if (battle.result != BattleResult.Playing || battle.board.animMask.ActiveSelf) return;
        // Invoking the event directly skips the raycast that a blocker would stop, hence the check
        // above.
        item.itemBtn.OnClick.Invoke();
    }
}
