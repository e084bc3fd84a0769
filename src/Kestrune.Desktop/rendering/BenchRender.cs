using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using Camera = Kestrune.Engine.Camera;

namespace Kestrune.Desktop;

/// <summary>
/// `--bench-render`: a scene drawn by the game's renderer, then the very same mesh instances by the tightest
/// raylib loop (precomputed matrices, one instanced draw per mesh, same shaders), each for
/// <see cref="FRAMES"/> frames after a warm-up, in alternating rounds. The scene is the instanced test scene
/// of <see cref="BenchScene.INSTANCES"/> renderers, or with `--scene clinic` the real first clinic after a
/// few minutes of the bot's play, its screen and world panels included. The quality switches apply as in
/// the game; the default, like the reference figures for this machine, is no multisampling.
/// </summary>
public static class BenchRender
{
    public const int WARMUP_FRAMES = 300;
    public const int FRAMES = 300;
    private const int ROUND = 30;

    /// <summary>Frames measured for each of the cost breakdown's variants.</summary>
    private const int VARIANT_FRAMES = 160;
    private const int VARIANT_ROUND = 20;

    public static int Run(CommandLineOptions options)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "kestrune-bench-" + Environment.ProcessId);
        var clinic = options.BenchScene == "clinic";
        var msaa = options.Msaa ?? 0;
        // The game's own window, without its frame-rate cap.
        var window = new RaylibWindow(new WindowSettings { Title = "Kestrune — render benchmark", Width = options.Width, Height = options.Height, Msaa = msaa });
        Raylib.SetTargetFPS(0);
        var settings = new RendererSettings();
        var renderer = new RaylibRenderer(settings);
        EngineHost? host = null;
        try
        {
            var hostOptions = new EngineOptions
            {
                Headless = true,
                DataDirectory = options.DataDir ?? dataDir,
                LogToFile = false,
                Seed = options.SeedGiven ? options.Seed : 7,
                ScreenWidth = window.Width,
                ScreenHeight = window.Height,
            };
            host = clinic ? GameBoot.CreateHost(hostOptions) : EngineHost.Create(hostOptions);
            // Quality for the measured frames: the switches given, else no smoothing and full size.
            GraphicsQuality.Apply(msaa, options.RenderScale ?? 1f, options.SmoothEdges ?? false);
            TextMeasure.Override = renderer;
            var made = clinic ? ClinicBenchScene.Play(host) : BenchScene.Build();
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
            Console.WriteLine($"scene: {options.BenchScene}");
            Console.WriteLine(string.Create(c, $"size: {window.Width}x{window.Height}"));
            Console.WriteLine(string.Create(c, $"instances: {made}"));
            Console.WriteLine($"msaa: {msaa}");
            Console.WriteLine(string.Create(c, $"render_scale: {GraphicsQuality.RenderScale:0.##}"));
            Console.WriteLine($"smooth_edges: {(GraphicsQuality.SmoothEdges ? "on" : "off")}");
            Console.WriteLine(string.Create(c, $"draw_calls: {drawCalls}"));
            Console.WriteLine(string.Create(c, $"instances_drawn: {instances}"));
            Console.WriteLine(string.Create(c, $"vertices_drawn: {vertices}"));
            Console.WriteLine(string.Create(c, $"fps: {fps:0.#}"));
            Console.WriteLine(string.Create(c, $"bare_fps: {bareFps:0.#}"));
            Console.WriteLine(string.Create(c, $"ratio: {fps / bareFps:0.###}"));
            Console.WriteLine(string.Create(c, $"alloc_bytes_per_frame: {allocated / (double)FRAMES:0.#}"));
            if (clinic)
                PrintBreakdown(renderer, settings, c);
            return 0;
        }
        finally
        {
            TextMeasure.Override = null;
            renderer.Shutdown();
            window.Close();
            host?.Shutdown();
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

    /// <summary>
    /// Where the frame goes: the frame rate with one part of the drawing left out at a time, and with the
    /// cheaper quality settings, so each part's cost is the difference to the full frame. The variants take
    /// turns in short rounds, so load from elsewhere on the machine hits them alike.
    /// </summary>
    private static void PrintBreakdown(RaylibRenderer renderer, RendererSettings settings, CultureInfo c)
    {
        var scale = GraphicsQuality.RenderScale;
        var smooth = GraphicsQuality.SmoothEdges;
        var variants = new (string Name, Action On, Action Off)[]
        {
            ("fps_full", () => { }, () => { }),
            ("fps_without_outlines", () => settings.DrawOutlines = false, () => settings.DrawOutlines = true),
            ("fps_without_world_canvases", () => settings.DrawWorldCanvases = false, () => settings.DrawWorldCanvases = true),
            ("fps_without_screen_canvases", () => settings.DrawScreenCanvases = false, () => settings.DrawScreenCanvases = true),
            ($"fps_smooth_edges_{(smooth ? "off" : "on")}", () => GraphicsQuality.Apply(null, null, !smooth), () => GraphicsQuality.Apply(null, null, smooth)),
            ("fps_render_scale_0.75", () => GraphicsQuality.Apply(null, 0.75f, null), () => GraphicsQuality.Apply(null, scale, null)),
            ("fps_render_scale_0.75_smooth_edges", () => GraphicsQuality.Apply(null, 0.75f, true), () => GraphicsQuality.Apply(null, scale, smooth)),
        };
        var times = new double[variants.Length][];
        for (var v = 0; v < variants.Length; v++)
            times[v] = new double[VARIANT_FRAMES];
        var sw = new Stopwatch();
        for (var done = 0; done < VARIANT_FRAMES; done += VARIANT_ROUND)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                variants[v].On();
                // The first frame after a switch may pay for a new texture or shader.
                renderer.Render();
                for (var i = done; i < done + VARIANT_ROUND; i++)
                {
                    sw.Restart();
                    renderer.Render();
                    sw.Stop();
                    times[v][i] = sw.Elapsed.TotalSeconds;
                }
                variants[v].Off();
            }
        }
        for (var v = 0; v < variants.Length; v++)
            Console.WriteLine(string.Create(c, $"{variants[v].Name}: {1.0 / Median(times[v]):0.#}"));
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
