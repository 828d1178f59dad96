// The yardstick for the game's start-up and frames: the least a Raylib program does to show
// frames in a window of the game's size and flags. It prints the same line as the game in debug
// mode when its first frame is presented; with a number of seconds it goes on clearing and
// presenting every frame that long, as a window that redraws all the time does, then quits.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.EndDrawing();
Console.WriteLine($"First frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
while (Raylib.GetTime() < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
}

Raylib.CloseWindow();
