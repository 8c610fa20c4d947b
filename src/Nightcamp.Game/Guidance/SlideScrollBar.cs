using System.Collections;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.State;
using Animation = Nightcamp.Engine.Animation.Animation;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// The sliding hint over a scrolling list: its animation plays for one second the first time it is ever shown,
/// then stops for good ("tutoslide" 1), so on every later showing, in this run or the next, it stands still.
/// </summary>
public sealed class SlideScrollBar : Behaviour
{
    public const float PlaySeconds = 1f;

    private readonly WaitForSeconds wait = new(PlaySeconds);

    protected override void OnEnable() => StartCoroutine(scrollit());

    protected override void Start()
    {
        if (Ledger.Of(Scene).Read(PrefKeys.TutoSlide) == 1)
            GetComponent<Animation>()!.enabled = false;
    }

    private IEnumerator scrollit()
    {
        yield return wait;
        GetComponent<Animation>()!.enabled = false;
        Ledger.Of(Scene).Write(PrefKeys.TutoSlide, 1);
    }
}
