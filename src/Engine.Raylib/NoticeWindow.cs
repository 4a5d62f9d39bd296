using HAlign = Lantern.Engine.UI.HAlign;
using VAlign = Lantern.Engine.UI.VAlign;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Lantern.Engine.Raylib;

/// <summary>
/// A small window holding one short message, for a start that ends before the game's window can
/// open (another copy holds the data folder): a player who started the game from a desktop icon
/// sees no terminal. It closes on its close button, a click or a key, or after a frame budget.
/// </summary>
public static unsafe class NoticeWindow
{
    private const int Width = 640, Height = 240, Padding = 24;
    private static readonly RColor Paper = new(250, 244, 230, 255), Ink = new(60, 44, 30, 255);

    // A click or key already down when the window appears (the double-click that started it) does not close it.
    private const int IgnoredFrames = 15;

    /// <summary>Shows <paramref name="message"/> until dismissed; nothing when no window can open here.</summary>
    public static void Show(string title, string message, ITextRasterizer text, int? maxFrames = null)
    {
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem != null) return;
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.InitWindow(Width, Height, title);
        }
        if (!RL.IsWindowReady()) return;
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(30);
            using var bitmap = text.Rasterize(new TextRequest(message, Width - 2 * Padding, Height - 2 * Padding, 22, 14, Bold: false,
                HAlign.Center, VAlign.Middle, Wrap: true, LineSpacing: 1.15f, Outline: default, OutlineWidthPx: 0));
            var image = new Image { Data = (void*)bitmap.GetPixels(), Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            for (int frame = 0; !RL.WindowShouldClose() && (maxFrames is not { } n || frame < n); frame++)
            {
                if (frame > IgnoredFrames && (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left))) break;
                RL.BeginDrawing();
                RL.ClearBackground(Paper);
                // The glyphs are premultiplied white: tinted, they blend as the game's texts do.
                RL.BeginBlendMode(BlendMode.AlphaPremultiply);
                RL.DrawTexture(texture, Padding, Padding, Ink);
                RL.EndBlendMode();
                RL.EndDrawing();
            }
            RL.UnloadTexture(texture);
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
