using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// With <c>--echo</c>: after each frame, prints the input as the game read it and every object of the scene that was
/// switched on or off ("scene: ShopOverlay on"), so a test can drive the window and follow what the game did.
/// Objects are remembered from the first frame they are seen; a new scene starts afresh.
/// </summary>
internal sealed class SceneEcho
{
    private readonly InputEcho input = new();
    private readonly Dictionary<GameObject, bool> seen = new();
    private Scene? scene;

    public void After(World world)
    {
        input.Report(world.Input);
        var current = world.Scene;
        if (!ReferenceEquals(current, scene))
        {
            seen.Clear();
            scene = current;
        }
        var objects = current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            var on = go.ActiveSelf;
            if (seen.TryGetValue(go, out var was) && was != on)
                Console.WriteLine($"scene: {go.Name} {(on ? "on" : "off")}");
            seen[go] = on;
        }
        if (seen.Count > 2 * objects.Count + 64)
        {
            foreach (var gone in seen.Keys.Where(go => go.IsDestroyed).ToList())
                seen.Remove(gone);
        }
    }
}
