using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Animation;

/// <summary>
/// The plain animation player: plays one authored clip on its own object, moving it from where it was authored
/// (a screen widget by its rectangle, in reference pixels; anything else by its local position). It starts by
/// itself when <see cref="playAutomatically"/> is set. Switched off, it stops where it is and moves nothing. It plays
/// on while the world is held, in real time, since what it moves is a screen's own (a hint over the open shop).
/// </summary>
[RunsWhileHeld]
public sealed class Animation : Behaviour
{
    public AnimationClip? clip;
    public bool playAutomatically = true;

    private Vector3 authoredPosition;
    private Vector2 authoredMin;
    private Vector2 authoredMax;
    private ScreenRect? rect;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the clip started.</summary>
    public float time { get; private set; }

    protected internal override void Awake()
    {
        authoredPosition = transform.localPosition;
        rect = GetComponent<ScreenRect>();
        if (rect != null)
        {
            authoredMin = rect.offsetMin;
            authoredMax = rect.offsetMax;
        }
        isPlaying = playAutomatically && clip != null;
    }

    public void Play()
    {
        time = 0f;
        isPlaying = clip != null;
        Apply();
    }

    public void Stop() => isPlaying = false;

    protected internal override void Update()
    {
        if (!isPlaying || clip == null)
            return;
        time += Scene.World.Hold.IsHeld ? Time.unscaledDeltaTime : Time.deltaTime;
        Apply();
        if (!clip.loop && time >= clip.length)
            isPlaying = false;
    }

    private void Apply()
    {
        if (clip == null)
            return;
        var offset = clip.Sample(time);
        if (rect != null)
        {
            var shift = new Vector2(offset.X, offset.Y);
            rect.offsetMin = authoredMin + shift;
            rect.offsetMax = authoredMax + shift;
        }
        else
        {
            transform.localPosition = authoredPosition + offset;
        }
    }
}
