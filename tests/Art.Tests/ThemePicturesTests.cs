/*
 * Gathers the picture names the game uses, from constants by reflection and from its tile,
 * wallpaper, booster and reward tables, and checks that the library has each one.
 */
using System.Reflection;
using GameMain.Scripts;
using GameMain.Scripts.Battle;

namespace Lantern.Art.Tests;

public class ThemePicturesTests
{
    /// <summary>
    /// IsLiteral selects const fields, so a static readonly string would not be found.
    /// </summary>
    private static IEnumerable<string> NamesIn(Type holder) => holder.GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_picture_the_game_names_is_drawn_by_the_library()
    {
        var library = GamePictures.Create();
        // Only names with a slash count as pictures. Tile faces are numbered from 1, wallpapers
        // from 0.
        var names = new[] { typeof(Theme.Sprites), typeof(BattleSprites), typeof(RewardSprites), typeof(ShopSprites) }
            .SelectMany(NamesIn).Where(n => n.Contains('/'))
            .Concat(Enumerable.Range(1, PrefabMap.TileFaceCount).Select(PrefabMap.TileFaceName))
            .Concat(Enumerable.Range(0, PrefabMap.WallpaperCount).SelectMany(id => new[] { PrefabMap.WallpaperName(id), PrefabMap.PreviewName(id) }))
            .Concat(Boosters.All.Select(k => k.Picture))
            .Concat(RewardKinds.All.SelectMany(k => new[] { k.Picture, k.WheelPicture }))
            .ToList();

        Assert.True(names.Count > 80, $"only {names.Count} names found");
        Assert.All(names, n => Assert.True(library.Contains(n), $"no picture named {n}"));
    }
}
