using Lantern.Engine.Raylib;
using Raylib_cs;

namespace Lantern.Tools.Bench;

/// <summary>
/// The floor for a launch: a raylib window of the game's first size, opened with the game's flags
/// through the same package, drawing cleared frames and closing. Nothing else is loaded.
/// </summary>
internal static class BareWindow
{
    public const string ChildArgument = "--bare-window";

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, "Bare window");
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
