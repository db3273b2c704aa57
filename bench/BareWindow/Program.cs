using Raylib_cs;

// The yardstick for the game's first frame: a Raylib-cs window opened the same way, cleared and shown once.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(246, 205, 180, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
