using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>A few seconds of a plain message in the open window, for a game that stops before its first frame.</summary>
internal static class MessageScreen
{
    private const double ShownSeconds = 3;
    private const int FontSize = 28;
    private const int Margin = 40;

    /// <summary>Shows <paramref name="text"/>, wrapped to the window, until the time is up, a key or button is pressed, or the window is closed.</summary>
    public static void Show(string text)
    {
        text = char.ToUpperInvariant(text[0]) + text[1..];
        Raylib.SetTargetFPS(30);
        double until = Raylib.GetTime() + ShownSeconds;
        while (Raylib.GetTime() < until && !Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var lines = Wrap(text, Raylib.GetScreenWidth() - 2 * Margin);
            int y = (Raylib.GetScreenHeight() - lines.Count * (FontSize + 8)) / 2;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 28, 36, 255));
            foreach (var line in lines)
            {
                int width = Raylib.MeasureText(line, FontSize);
                Raylib.DrawText(line, (Raylib.GetScreenWidth() - width) / 2, y, FontSize, Color.White);
                y += FontSize + 8;
            }
            Raylib.EndDrawing();
        }
    }

    /// <summary>Lines no wider than <paramref name="width"/>; a word wider than that (a long folder) is broken anywhere, at a slash where it can.</summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureText(candidate, FontSize) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && Raylib.MeasureText(line, FontSize) > width)
            {
                int cut = line.Length - 1;
                while (cut > 1 && Raylib.MeasureText(line[..cut], FontSize) > width) cut--;
                int slash = line.LastIndexOf('/', cut - 1);
                if (slash > 0) cut = slash + 1;
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
