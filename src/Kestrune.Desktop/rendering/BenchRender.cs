using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using Camera = Kestrune.Engine.Camera;

namespace Kestrune.Desktop;

/// <summary>
/// `--bench-render`: the clinic-like scene of <see cref="BenchScene.INSTANCES"/> mesh renderers drawn by the
/// game's renderer, then the very same instances by the tightest raylib loop (precomputed matrices, one
/// instanced draw per mesh, same shaders), each for <see cref="FRAMES"/> frames after a warm-up, in alternating rounds.
/// </summary>
public static class BenchRender
{
    public const int WARMUP_FRAMES = 300;
    public const int FRAMES = 300;
    private const int ROUND = 30;

    /// <summary>
    /// Measured without multisampling by default, like the reference figures for this machine; set
    /// KESTRUNE_BENCH_MSAA=1 for the window's four samples (which a software rasteriser pays for per pixel).
    /// </summary>
    private static bool NoAntialiasing => Environment.GetEnvironmentVariable("KESTRUNE_BENCH_MSAA") != "1";

    public static int Run(CommandLineOptions options)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "kestrune-bench-" + Environment.ProcessId);
        var host = EngineHost.Create(new EngineOptions
        {
            Headless = true,
            DataDirectory = options.DataDir ?? dataDir,
            LogToFile = false,
            Seed = 7,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        // The game's own window, without its frame-rate cap.
        var window = new RaylibWindow(new WindowSettings { Title = "Kestrune — render benchmark", Width = options.Width, Height = options.Height, Antialiasing = !NoAntialiasing });
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer(new RendererSettings());
        try
        {
            var made = BenchScene.Build();
            host.Step(1f / 60f);

            // Warm both up, then alternate rounds so that load from elsewhere on the machine hits both alike.
            var ours = new double[FRAMES];
            var bare = new double[FRAMES];
            long allocated = 0;
            var sw = new Stopwatch();
            for (var i = 0; i < WARMUP_FRAMES; i++)
                renderer.Render();
            var drawCalls = renderer.DrawCalls;
            var instances = renderer.InstancesDrawn;
            var vertices = renderer.VerticesDrawn;
            if (options.Screenshot != null)
                renderer.TakeScreenshot(options.Screenshot);
            var draws = renderer.CaptureBareDraws(out var camera);
            var clear = RaylibSpace.Colour(Camera.Main?.ClearColor ?? Kestrune.Engine.Color.White);
            for (var i = 0; i < WARMUP_FRAMES; i++)
                DrawBare(draws, camera, clear);
            for (var done = 0; done < FRAMES && !Raylib.WindowShouldClose(); done += ROUND)
            {
                for (var i = done; i < done + ROUND; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    renderer.Render();
                    sw.Stop();
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    ours[i] = sw.Elapsed.TotalSeconds;
                }
                for (var i = done; i < done + ROUND; i++)
                {
                    sw.Restart();
                    DrawBare(draws, camera, clear);
                    sw.Stop();
                    bare[i] = sw.Elapsed.TotalSeconds;
                }
            }

            var fps = 1.0 / Median(ours);
            var bareFps = 1.0 / Median(bare);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"instances: {made}"));
            Console.WriteLine($"antialiasing: {(NoAntialiasing ? "off" : "4x")}");
            Console.WriteLine(string.Create(c, $"draw_calls: {drawCalls}"));
            Console.WriteLine(string.Create(c, $"instances_drawn: {instances}"));
            Console.WriteLine(string.Create(c, $"vertices_drawn: {vertices}"));
            Console.WriteLine(string.Create(c, $"fps: {fps:0.#}"));
            Console.WriteLine(string.Create(c, $"bare_fps: {bareFps:0.#}"));
            Console.WriteLine(string.Create(c, $"ratio: {fps / bareFps:0.###}"));
            Console.WriteLine(string.Create(c, $"alloc_bytes_per_frame: {allocated / (double)FRAMES:0.#}"));
            return 0;
        }
        finally
        {
            renderer.Shutdown();
            window.Close();
            host.Shutdown();
            if (options.DataDir == null)
            {
                try
                {
                    Directory.Delete(dataDir, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static unsafe void DrawBare(List<RaylibRenderer.BareDraw> draws, Camera3D camera, Raylib_cs.Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableColorBlend();
        for (var group = 0; group < 3; group++)
        {
            if (group == 1)
                Rlgl.SetCullFace(0);
            if (group == 2)
            {
                Rlgl.SetCullFace(1);
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            foreach (var d in draws)
            {
                if (d.Group != group)
                    continue;
                var material = d.Material;
                material.Maps[0].Texture = new Texture2D { Id = d.TextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                fixed (Matrix4x4* m = d.Matrices)
                    Raylib.DrawMeshInstanced(d.Mesh, material, m, d.Count);
            }
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
