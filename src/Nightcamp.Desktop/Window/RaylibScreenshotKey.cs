using Raylib_cs;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// raylib takes a screenshot of its own on F12 inside EndDrawing, as screenshotNNN.png in the folder the game was
/// started from, counting from 000 each run: it would litter that folder and overwrite last run's files. The game
/// has its own screenshot key, so raylib's is pointed at a folder where no file can be made. raylib keeps that
/// folder as a pointer to the buffer its GetWorkingDirectory fills, so asking once from there repoints it.
/// </summary>
internal static unsafe class RaylibScreenshotKey
{
    public const string Nowhere = "/proc";

    public static void Disarm()
    {
        var here = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(Nowhere);
            _ = Raylib.GetWorkingDirectory();
        }
        catch (IOException)
        {
            return;
        }
        finally
        {
            Directory.SetCurrentDirectory(here);
        }
    }
}
