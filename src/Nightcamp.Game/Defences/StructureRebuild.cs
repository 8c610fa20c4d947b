using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>
/// Applies a building state to every piece of one kind, from the last piece to the first: 1 shows each piece at
/// full hit points (fallen ones come back, damage is forgotten), 0 hides each, and any other value (2, fallen)
/// leaves the pieces as they are, so the fallen stay down until repaired. One batch of the ledger: every piece's hit
/// points are saved together.
/// </summary>
internal static class StructureRebuild
{
    public static void Apply(Scene scene, GameObject[] pieces, string stateKey)
    {
        var ledger = Ledger.Of(scene);
        using var batch = ledger.Batch();
        for (var i = pieces.Length - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            if (ledger.Read(stateKey) == 1)
            {
                piece.SetActive(true);
                var health = piece.GetComponent<StructureHealth>()!;
                ledger.Write(piece.Name, health.startlive);
                // A piece hidden since the scene loaded has not started yet; its key is its name all the same.
                health.livesaveid = piece.Name;
                health.updatelive();
            }
            if (ledger.Read(stateKey) == 0)
                piece.SetActive(false);
        }
    }
}
