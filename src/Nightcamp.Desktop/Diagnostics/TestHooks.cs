using Nightcamp.Desktop.Launch;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// What the window tests ask the game for on its command line, wired into the frame's phases: a pad read from a
/// file (<c>--pad-file</c>), the scene echoed after each tick (<c>--echo</c>), the state written as it plays
/// (<c>--state-file</c>) and the texts on screen at the end (<c>--dump-texts</c>). A game started without them has none.
/// </summary>
internal sealed class TestHooks
{
    private readonly PadFile? padFile;
    private readonly SceneEcho? echo;
    private readonly StateDump? stateDump;
    private readonly string? textDump;

    private TestHooks(LaunchOptions options)
    {
        if (options.PadFile != null)
            padFile = new PadFile(options.PadFile);
        if (options.Echo)
            echo = new SceneEcho();
        if (options.StateFile != null)
            stateDump = new StateDump(options.StateFile);
        textDump = options.TextDumpPath;
    }

    /// <summary>The hooks the command line asks for; null when it asks for none.</summary>
    public static TestHooks? For(LaunchOptions options) =>
        options.PadFile != null || options.Echo || options.StateFile != null || options.TextDumpPath != null ? new TestHooks(options) : null;

    /// <summary>After the devices are read: the pad file stands in for the first pad.</summary>
    public void Polled(InputState input) => padFile?.Apply(input);

    public void Ticked(World world) => echo?.After(world);

    /// <summary>Before the frame is drawn; the last frame is always written, so a reader sees the state the game ended in.</summary>
    public void Presenting(float realSeconds, App app, bool last) => stateDump?.Update(realSeconds, app, last);

    public void Ended(World world)
    {
        if (textDump != null)
            ScreenTextDump.Write(world, textDump);
    }
}
