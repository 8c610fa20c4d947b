using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// The first-run tutorial, in three saved steps: 0 as authored, 1 with the first panel gone, 2 finished for good.
/// The step takes effect when the scene loads, and for step 1 also through <see cref="closetuto"/>; the step
/// buttons themselves change nothing on screen.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const int RestCount = 5;

    /// <summary>The first panel.</summary>
    public GameObject tuto1 = null!;

    /// <summary>The second step's button: shrunk to nothing rather than hidden, so it stays active.</summary>
    public GameObject tuto2 = null!;

    /// <summary>The rest of the tutorial; the first five are removed once it is finished.</summary>
    public GameObject[] restuto = [];

    protected override void Awake()
    {
        if (Ledger.Of(Scene).Read(PrefKeys.Tutorial) == 1)
            CloseFirstStep();
        if (Ledger.Of(Scene).Read(PrefKeys.Tutorial) == 2)
        {
            for (var i = 0; i < RestCount; i++)
                Scene.Destroy(restuto[i]);
            GameObject.SetActive(false);
        }
    }

    public void paso1() => Ledger.Of(Scene).Write(PrefKeys.Tutorial, 1);

    public void paso2() => Ledger.Of(Scene).Write(PrefKeys.Tutorial, 2);

    public void closetuto()
    {
        if (Ledger.Of(Scene).Read(PrefKeys.Tutorial) == 1)
            CloseFirstStep();
    }

    private void CloseFirstStep()
    {
        tuto1.SetActive(false);
        tuto2.Transform.LocalScale = Vector3.Zero;
    }
}
