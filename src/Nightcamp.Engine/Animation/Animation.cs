using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Animation;

/// <summary>
/// The plain animation player: plays one authored clip on its own object, moving it from where it was authored
/// (a screen widget by its rectangle, in reference pixels; anything else by its local position). It starts by
/// itself when <see cref="PlayAutomatically"/> is set. Switched off, it stops where it is and moves nothing. It plays
/// on while the world is held, in real time, since what it moves is a screen's own (a hint over the open shop).
/// </summary>
[RunsWhileHeld]
public sealed class Animation : Behaviour
{
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;

    private Vector3 authoredPosition;
    private Vector2 authoredMin;
    private Vector2 authoredMax;
    private ScreenRect? rect;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the clip started.</summary>
    public float Played { get; private set; }

    protected internal override void Awake()
    {
        authoredPosition = Transform.LocalPosition;
        rect = GetComponent<ScreenRect>();
        if (rect != null)
        {
            authoredMin = rect.OffsetMin;
            authoredMax = rect.OffsetMax;
        }
        IsPlaying = PlayAutomatically && Clip != null;
    }

    public void Play()
    {
        Played = 0f;
        IsPlaying = Clip != null;
        Apply();
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null)
            return;
        Played += Scene.World.Hold.IsHeld ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Apply();
        if (!Clip.Loop && Played >= Clip.Length)
            IsPlaying = false;
    }

    private void Apply()
    {
        if (Clip == null)
            return;
        var offset = Clip.Sample(Played);
        if (rect != null)
        {
            var shift = new Vector2(offset.X, offset.Y);
            rect.OffsetMin = authoredMin + shift;
            rect.OffsetMax = authoredMax + shift;
        }
        else
        {
            Transform.LocalPosition = authoredPosition + offset;
        }
    }
}
