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

    [Fact]
    public void The_theme_colours_match_the_pictures_colours()
    {
        // The game's plain shapes and texts sit beside the pictures, so a shared name means the same colour.
        var shared = typeof(Theme.Colors).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (f.Name, Theme: (Lantern.Engine.Color)f.GetValue(null)!, Art: typeof(Palette).GetField(f.Name)?.GetValue(null)))
            .Where(c => c.Art != null).ToList();

        Assert.True(shared.Count >= 8);
        foreach (var (name, theme, art) in shared)
        {
            var sk = (SkiaSharp.SKColor)art!;
            Assert.Equal((sk.Red, sk.Green, sk.Blue), ((byte)Math.Round(theme.R * 255), (byte)Math.Round(theme.G * 255), (byte)Math.Round(theme.B * 255)));
        }
    }
}
