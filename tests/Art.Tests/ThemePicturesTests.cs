using System.Reflection;
using GameMain.Scripts;

namespace Lantern.Art.Tests;

public class ThemePicturesTests
{
    [Fact]
    public void Every_picture_the_theme_names_is_drawn_by_the_library()
    {
        var library = GamePictures.Create();
        var names = typeof(Theme.Sprites).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();

        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(library.Contains(n), $"no picture named {n}"));
    }
}
