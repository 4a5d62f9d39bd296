using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Platform.Ads;

/// <summary>
/// The banner strip at the bottom (or top) of the window: a 320 by 50 creative stretched to the
/// canvas width. It appears only while shown and loaded; a tap reports a click and unfolds a line
/// of details for a few seconds.
/// </summary>
public sealed class BannerView
{
    /// <summary>Height of a 320 by 50 banner across the 1080-unit canvas.</summary>
    public const float Height = SceneManager.CanvasWidth * 50f / 320f;

    public const float ExpandedSeconds = 3f;

    private readonly LocalAdNetwork _network;
    private readonly Image _background;
    private readonly Image _picture;
    private readonly Text _title, _line, _tag, _details;
    private float _expandedFor;
    private HouseAd? _creative;

    private BannerView(LocalAdNetwork network, string adUnitId, Node node, Image background, Image picture, Text title, Text line, Text tag, Text details)
    {
        _network = network;
        AdUnitId = adUnitId;
        Node = node;
        _background = background;
        _picture = picture;
        _title = title;
        _line = line;
        _tag = tag;
        _details = details;
    }

    public string AdUnitId { get; }
    public Node Node { get; }

    /// <summary>Asked to be on screen (it shows once a creative has loaded).</summary>
    public bool Visible { get; private set; }

    /// <summary>On screen now: shown and loaded.</summary>
    public bool OnScreen => Node.ActiveSelf;

    public AdInfo? Info { get; private set; }
    public bool Expanded => _expandedFor > 0;
    public Color Background => _background.Color;

    internal bool Loading { get; set; }
    internal float UntilRefresh { get; set; }
    internal bool Counted { get; set; }

    internal static BannerView Build(Node parent, LocalAdNetwork network, string adUnitId, BannerPosition position)
    {
        var node = new Node("Banner", parent);
        var edge = position == BannerPosition.TopCenter ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        node.Place(edge, new Vector2(SceneManager.CanvasWidth, Height), Vector2.Zero, edge);
        var background = AdLook.Rect(node, Color.Black, 0, raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressedScale = 1f;

        // The creative keeps to the screen's edge; the details unfold on the side towards the game.
        var content = new Node("Content", node);
        content.Place(edge, new Vector2(SceneManager.CanvasWidth, Height), Vector2.Zero, edge);
        var picture = AdLook.Picture(content, "Picture", "", new Vector2(0, 0.5f), new Vector2(118, 118), new Vector2(90, 0));
        var title = AdLook.Label(content, "Title", "", new Vector2(0.5f, 0.5f), new Vector2(640, 64), new Vector2(-20, 26), 44, AdLook.Text, bold: true);
        var line = AdLook.Label(content, "Line", "", new Vector2(0.5f, 0.5f), new Vector2(640, 60), new Vector2(-20, -36), 36, AdLook.TextSoft);
        title.HAlign = line.HAlign = HAlign.Left;
        var tag = AdLook.Tag(content, "", new Vector2(1, 1), new Vector2(160, 56), new Vector2(-88, -34), 34);
        var inward = new Vector2(0.5f, 1f - edge.Y);
        var details = AdLook.Label(node, "Details", "", inward, new Vector2(960, Height * 0.6f - 12), new Vector2(0, edge.Y > 0.5f ? 6 : -6), 38, AdLook.Text);
        details.Wrap = false;
        details.Node.SetActive(false);

        node.SetActive(false);
        var view = new BannerView(network, adUnitId, node, background, picture, title, line, tag, details);
        button.OnClick.AddListener(() => network.BannerTapped(view));
        return view;
    }

    internal void SetBackground(Color color)
    {
        _background.Color = color;
        // A transparent strip still needs its words readable over the game.
        _title.Outline = _line.Outline = color.A < 0.5f ? AdLook.AccentInk : Color.Clear;
        _title.OutlineWidth = _line.OutlineWidth = color.A < 0.5f ? 3f : 0f;
    }

    internal void SetWidth(float width) =>
        Node.Size = new Vector2(Math.Clamp(width, 1f, SceneManager.CanvasWidth), Node.Size.Y);

    internal void SetVisible(bool visible)
    {
        Visible = visible;
        UpdateShown();
    }

    internal void ShowCreative(AdInfo info, HouseAd ad)
    {
        Info = info;
        _creative = ad;
        Counted = false;
        _picture.Sprite = App.Sprites.TryGet(ad.Picture);
        // Each creative speaks the language chosen by the time it arrives.
        var locale = App.Localization.SelectedLocale;
        _title.Content = _network.Copy.Text(ad.Title, locale);
        _line.Content = _network.Copy.Text(ad.Line, locale);
        _tag.Content = _network.Copy.Text(AdText.Tag, locale);
        UpdateShown();
    }

    /// <summary>Unfolds the details line; false when already unfolded.</summary>
    internal bool Expand()
    {
        bool was = Expanded;
        _expandedFor = ExpandedSeconds;
        if (was) return false;
        Node.Size = new Vector2(Node.Size.X, Height * 1.6f);
        // Each creative says where in the game its offer is found.
        _details.Content = _network.Copy.Text(_creative!.Details, App.Localization.SelectedLocale);
        _details.Node.SetActive(true);
        return true;
    }

    internal void Tick(float realDelta)
    {
        if (_expandedFor <= 0) return;
        _expandedFor -= realDelta;
        if (_expandedFor > 0) return;
        Node.Size = new Vector2(Node.Size.X, Height);
        _details.Node.SetActive(false);
        _network.BannerFolded(this);
    }

    private void UpdateShown()
    {
        bool show = Visible && Info != null;
        if (Node.ActiveSelf != show) Node.SetActive(show);
    }
}
