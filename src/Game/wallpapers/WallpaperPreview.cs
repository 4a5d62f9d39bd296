using GameMain.Scripts.Battle;
using Lantern.Engine.UI;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>One tile of the older wallpaper menu: the preview and its three labels (in use, for sale, locked).</summary>
public sealed class WallpaperPreview : Component
{
    // Scene references, set by the preview template.
    public Image preview = null!;
    public Image ownLabel = null!, buyLabel = null!, lockLabel = null!;

    public void Init(WallPaperName wallPaperName)
    {
        var picture = PrefabMap.Instance.previewMap.GetPreviewByWallpaperName(wallPaperName);
        if (picture != null) preview.Sprite = picture;
    }
}
