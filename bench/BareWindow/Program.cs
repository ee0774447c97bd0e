using Raylib_cs;

// The start-up benchmark's yardstick: a bare raylib window of the game's size that shows one
// frame, says so on stdout, and closes. Started by "Stagebeat.Game.Bench startup".
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "bare window");
if (!Raylib.IsWindowReady()) return 3;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.WriteLine("First frame shown.");
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
