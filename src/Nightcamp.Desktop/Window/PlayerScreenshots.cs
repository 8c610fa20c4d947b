namespace Nightcamp.Desktop.Window;

/// <summary>
/// The screenshot key's pictures: asked for while the frame's input is read, written from the finished picture
/// just before the buffers swap, into the player's pictures folder (<see cref="Screenshots"/>), and told as a message.
/// </summary>
internal sealed class PlayerScreenshots(Action<string, float> tell)
{
    private bool asked;

    /// <summary>The last picture written; null before the first.</summary>
    public string? Last { get; private set; }

    public void Ask() => asked = true;

    /// <summary>Writes the picture asked for this frame, if one was.</summary>
    public void TakeAsked()
    {
        if (!asked)
            return;
        asked = false;
        var folder = Screenshots.Folder(Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tell($"Could not make the screenshot folder {folder}: {e.Message}", 6f);
            return;
        }
        var path = Screenshots.NextPath(folder, DateTime.Now);
        if (Screenshot.Save(path))
        {
            Last = path;
            tell("Screenshot saved to " + path, 4f);
        }
        else
            tell("The screenshot could not be written to " + folder, 6f);
    }
}
