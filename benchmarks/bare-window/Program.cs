using Raylib_cs;

// The least a game that draws with Raylib does before the player sees anything: open a window of the player's size and
// show one frame. The start benchmark times it from process start to the line below.
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.InitWindow(1334, 750, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.WriteLine("Shown");
Raylib.CloseWindow();
