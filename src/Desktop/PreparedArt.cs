using GameMain.Scripts;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;
using SkiaSharp;

namespace Lantern.Desktop;

/// <summary>
/// The game's pictures (filling the sprite catalog) and fonts, made on a worker while the window
/// opens: a window's start is mostly spent waiting on the display, and these need no window. The
/// host holds this painter and rasterizer from its start; <see cref="Ready"/> waits for the work,
/// before anything reads the catalog or draws.
/// </summary>
internal sealed class PreparedArt : IPicturePainter, ITextRasterizer, IDisposable
{
    private readonly Task<(PictureLibrary Pictures, SkiaTextRasterizer Text)> _work;

    public PreparedArt(SpriteCatalog sprites) =>
        _work = Task.Run(() =>
        {
            var pictures = GamePictures.Create();
            pictures.FillCatalog(sprites);
            return (pictures, SkiaTextRasterizer.FromFolder(Path.Combine(FolderResources.LocateContent(TilesGame.Identity), "fonts")));
        });

    /// <summary>Waits for the pictures and fonts; what failed in making them is thrown here.</summary>
    public void Ready() => _work.GetAwaiter().GetResult();

    public SKBitmap Paint(Sprite sprite, float pixelsPerUnit) => _work.GetAwaiter().GetResult().Pictures.Paint(sprite, pixelsPerUnit);

    public SKBitmap Rasterize(in TextRequest request) => _work.GetAwaiter().GetResult().Text.Rasterize(request);

    /// <summary>Closes the fonts, once made (waited for even when the window never opened).</summary>
    public void Dispose()
    {
        ((IAsyncResult)_work).AsyncWaitHandle.WaitOne();
        if (_work.IsCompletedSuccessfully) _work.Result.Text.Dispose();
    }
}
