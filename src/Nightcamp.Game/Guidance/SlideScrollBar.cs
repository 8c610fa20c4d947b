using System.Collections;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.State;
using Animation = Nightcamp.Engine.Animation.Animation;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// The sliding hint over a scrolling list: its animation plays for one second the first time it is ever shown,
/// then stops for good ("tutoslide" 1), so on every later showing, in this run or the next, it stands still.
/// The list is the open shop's, which holds the world: the second is counted in real time while the world is held.
/// </summary>
[RunsWhileHeld]
public sealed class SlideScrollBar : Behaviour
{
    public const float PlaySeconds = 1f;

    private float shown;
    private bool counting;

    protected override void OnEnable()
    {
        shown = 0f;
        counting = true;
    }

    protected override void Start()
    {
        if (Ledger.Of(Scene).Read(PrefKeys.TutoSlide) == 1)
            GetComponent<Animation>()!.Enabled = false;
    }

    protected override void Update()
    {
        if (!counting)
            return;
        shown += Scene.World.Hold.IsHeld ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (shown < PlaySeconds)
            return;
        counting = false;
        GetComponent<Animation>()!.Enabled = false;
        Ledger.Of(Scene).Write(PrefKeys.TutoSlide, 1);
    }
}
