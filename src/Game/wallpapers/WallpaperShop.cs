using System.Numerics;
using GameMain.Scripts.ConfigTable;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// The wallpaper shop: the catalogue in two grids, coin wallpapers and advert wallpapers, rebuilt
/// from the catalogue at every opening. The window rises from below.
/// </summary>
public sealed partial class WallpaperShop : Panel
{
    public const float RiseSeconds = 0.5f;

    // Scene references, set by the wallpaper screens builder.
    public WallpaperDataConfig? wallpaperDataConfig;
    public Node normalSkinContent = null!, advancedSkinContent = null!;
    public Button closeBtn = null!;
    public Func<Node, WallpaperItem> itemTemplate = null!;

    /// <summary>Lays the grids out once they are filled (the scroll list's height follows them).</summary>
    public Action layout = () => { };

    private Tween? _rise;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        CloseOn(closeBtn);
    }

    // Open while the window changes shape: the grids take the new number of columns.
    protected override void OnEnable() => App.Scenes.CanvasResized.AddListener(Relayout);

    protected override void OnDisable() => App.Scenes.CanvasResized.RemoveListener(Relayout);

    private void Relayout(Vector2 canvas) => layout();

    public override void Show()
    {
        Init();
        if (popup != null)
        {
            if (_rise is { IsActive: true }) _rise.Kill(complete: true);
            var rest = popup.Position;
            popup.Position = rest - new Vector2(0f, App.Scenes.CanvasSize.Y);
            _rise = popup.MoveTo(rest, RiseSeconds).SetEase(Ease.OutBack);
        }
        Node.SetActive(true);
    }

    public void Init()
    {
        try
        {
            wallpaperDataConfig = Loader.LoadAsset(App.Resources, Loader.WallpaperDataConfigResource, AssetJson.Default.WallpaperDataConfig);
        }
        catch (ConfigDataException e)
        {
            wallpaperDataConfig = null;
            App.Log.Error("wallpaperDataConfig is null (" + e.Message + ")");
            return;
        }
        Clear(normalSkinContent);
        Clear(advancedSkinContent);
        foreach (var record in wallpaperDataConfig.wallpaperDataList)
        {
            var item = itemTemplate(record.isAdsGet ? advancedSkinContent : normalSkinContent);
            item.Init(record, RefreshUI);
        }
        layout();
    }

    /// <summary>Items leaving are switched off at once, so this frame's refresh and layout see only the new ones.</summary>
    private static void Clear(Node container)
    {
        foreach (var child in container.Children.ToArray())
        {
            child.SetActive(false);
            child.Destroy();
        }
    }

    public void RefreshUI()
    {
        foreach (var item in Items(normalSkinContent)) item.Refresh();
        foreach (var item in Items(advancedSkinContent)) item.Refresh();
        Global.Object.main.homePage.RefreshWallpaper();
    }

    public static IEnumerable<WallpaperItem> Items(Node container)
    {
        foreach (var child in container.Children)
            if (child.ActiveSelf && child.GetComponent<WallpaperItem>() is { } item) yield return item;
    }
}
