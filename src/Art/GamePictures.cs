using Lantern.Art.Rewards;
using Lantern.Art.Tiles;
using Lantern.Art.UiKit;

namespace Lantern.Art;

/// <summary>Every picture the game ships, in one library; add each new family of pictures here.</summary>
public static class GamePictures
{
    public static PictureLibrary Create()
    {
        var library = new PictureLibrary();
        FramePictures.Register(library);
        RewardPictures.Register(library);
        BoosterPictures.Register(library);
        ControlPictures.Register(library);
        BoardPictures.Register(library);
        Wallpapers.WallpaperPictures.Register(library);
        TileFaces.Register(library);
        RewardScreenPictures.Register(library);
        AppIconPicture.Register(library);
        return library;
    }
}
