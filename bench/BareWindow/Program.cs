using System.Diagnostics;
using Raylib_cs;

// Opens a 1280x720 window, draws a grey frame, reports how long after the process started the first frame
// was drawn, and closes after the number of frames given (default 60).
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(128, 128, 128, 255));
    Raylib.EndDrawing();
    if (i == 0)
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"first drawn {since.TotalMilliseconds:F0} ms after start.");
    }
}

Raylib.CloseWindow();
