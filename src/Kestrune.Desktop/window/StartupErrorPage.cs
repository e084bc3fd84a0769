using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// What the window shows when the game cannot start (a damaged data asset): a plain page with the
/// message, until the window is closed, Escape is pressed or the run's frame or time limit is reached.
/// </summary>
public static class StartupErrorPage
{
    private const string TITLE = "Kestrune cannot start";
    private const string HINT = "Close the window or press Escape to quit.";
    private const int MARGIN = 40;
    private const int TITLE_SIZE = 30;
    private const int TEXT_SIZE = 20;

    /// <summary>Shows the page and returns the exit code of a failed start (1).</summary>
    public static int Show(RaylibWindow window, string message, CommandLineOptions options)
    {
        Console.Error.WriteLine("error: " + message);
        var frames = 0;
        var shot = false;
        while (!window.ShouldClose && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Raylib.BeginDrawing();
            Draw(message);
            // The last frame of a limited run is also the screenshot, as in a normal run.
            var last = (options.Frames > 0 && frames + 1 >= options.Frames) || (options.Seconds > 0f && Raylib.GetTime() >= options.Seconds);
            if (last && options.Screenshot != null)
                shot = ScreenCapture.Write(options.Screenshot);
            Raylib.EndDrawing();
            frames++;
            if (last)
                break;
        }
        if (options.Screenshot != null && !shot)
            Log.Warning("[Desktop]: no screenshot of the error page was written");
        return 1;
    }

    private static void Draw(string message)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(250, 247, 242, 255));
        var width = Raylib.GetScreenWidth() - 2 * MARGIN;
        var y = MARGIN;
        Raylib.DrawText(TITLE, MARGIN, y, TITLE_SIZE, new Raylib_cs.Color(170, 40, 40, 255));
        y += TITLE_SIZE + TEXT_SIZE;
        foreach (var line in Wrap(message, width))
        {
            Raylib.DrawText(line, MARGIN, y, TEXT_SIZE, new Raylib_cs.Color(40, 40, 48, 255));
            y += TEXT_SIZE + 6;
        }
        y += TEXT_SIZE;
        Raylib.DrawText(HINT, MARGIN, y, TEXT_SIZE, new Raylib_cs.Color(110, 110, 120, 255));
    }

    /// <summary>The message's lines, each broken at spaces to fit the width.</summary>
    private static IEnumerable<string> Wrap(string message, int width)
    {
        foreach (var paragraph in message.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.TrimEnd('\r').Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(candidate, TEXT_SIZE) > width)
                {
                    yield return line;
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            yield return line;
        }
    }
}
