using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Defences;

/// <summary>
/// Applies a building state to every piece of one kind, from the last piece to the first: 1 shows each piece at
/// full hit points (fallen ones come back, damage is forgotten), 0 hides each, and any other value (2, fallen)
/// leaves the pieces as they are, so the fallen stay down until repaired.
/// </summary>
internal static class StructureRebuild
{
    public static void Apply(Scene scene, GameObject[] pieces, string stateKey)
    {
        var prefs = scene.Prefs;
        for (var i = pieces.Length - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            if (prefs.GetInt(stateKey) == 1)
            {
                piece.SetActive(true);
                var health = piece.GetComponent<StructureHealth>()!;
                prefs.SetInt(piece.name, health.startlive);
                // A piece hidden since the scene loaded has not started yet; its key is its name all the same.
                health.livesaveid = piece.name;
                health.updatelive();
            }
            if (prefs.GetInt(stateKey) == 0)
                piece.SetActive(false);
        }
    }
}
