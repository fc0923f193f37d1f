using System.Diagnostics;
using Raylib_cs;

// "AudioBare CLIP": a small window that plays CLIP on each press of the space bar, with the window library's
// defaults, and prints the monotonic time of the frame that took each press ("play TICKS").
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(320, 180, "bare sound");
Raylib.SetTargetFPS(60);
Raylib.InitAudioDevice();
var sound = Raylib.LoadSound(args[0]);
Console.WriteLine("ready");
while (!Raylib.WindowShouldClose())
{
    long frame = Stopwatch.GetTimestamp();
    if (Raylib.IsKeyPressed(KeyboardKey.Space))
    {
        Raylib.PlaySound(sound);
        Console.WriteLine("play " + frame);
    }
    if (Raylib.IsKeyPressed(KeyboardKey.Q)) break;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}
Raylib.UnloadSound(sound);
Raylib.CloseAudioDevice();
Raylib.CloseWindow();
