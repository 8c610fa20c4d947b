using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A widget's place on screen, in a 1280×720 reference canvas scaled to the window and by the player's interface
/// scale (<see cref="UiSettings.scale"/>). Anchors are fractions of the parent rectangle (0,0 bottom left); offsets
/// are reference pixels added to the anchored corners.
/// </summary>
public sealed class ScreenRect : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 offsetMin = new(-50, -50);
    public Vector2 offsetMax = new(50, 50);

    /// <summary>
    /// Room in reference pixels that this widget and its children need whole: the interface scale grows them only
    /// as far as the window holds that room (never below the plain fitted canvas). Zero asks for nothing.
    /// </summary>
    public Vector2 fitWithin;

    /// <summary>Places the widget at a fixed anchor point with a size, centred on the point plus offset.</summary>
    public ScreenRect At(Vector2 anchor, Vector2 centreOffset, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        offsetMin = centreOffset - size / 2;
        offsetMax = centreOffset + size / 2;
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by the offsets.</summary>
    public ScreenRect Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(inset, inset);
        offsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>
    /// The rectangle in screen pixels (x from the left, y from the bottom) for a screen of this size. The object's
    /// scale shrinks or grows it about its centre, and a parent's scale its children's offsets: a widget scaled to
    /// zero covers nothing, so it neither shows nor takes presses.
    /// </summary>
    public (Vector2 min, Vector2 max) ScreenBounds(float screenWidth, float screenHeight) => Bounds(screenWidth, screenHeight, out _);

    /// <summary>Reference pixels to screen pixels for this widget: the canvas scale, held back by its own and its parents' <see cref="fitWithin"/>.</summary>
    public float Scale(float screenWidth, float screenHeight)
    {
        var parentRect = transform.parent?.gameObject.GetComponent<ScreenRect>();
        return Fit(parentRect?.Scale(screenWidth, screenHeight) ?? CanvasScale(screenWidth, screenHeight, Scene.Ui.scale), screenWidth, screenHeight);
    }

    /// <summary>The bounds and the scale together, in one walk up the parents.</summary>
    private (Vector2 min, Vector2 max) Bounds(float screenWidth, float screenHeight, out float scale)
    {
        var parentTransform = transform.parent;
        var parentRect = parentTransform?.gameObject.GetComponent<ScreenRect>();
        Vector2 pMin, pMax;
        float parentScale;
        if (parentRect != null)
        {
            (pMin, pMax) = parentRect.Bounds(screenWidth, screenHeight, out parentScale);
        }
        else
        {
            (pMin, pMax) = (Vector2.Zero, new Vector2(screenWidth, screenHeight));
            parentScale = CanvasScale(screenWidth, screenHeight, Scene.Ui.scale);
        }
        scale = Fit(parentScale, screenWidth, screenHeight);
        var inherited = parentTransform == null ? Vector2.One : new Vector2(parentTransform.lossyScale.X, parentTransform.lossyScale.Y);
        var size = pMax - pMin;
        var min = pMin + size * anchorMin + offsetMin * scale * inherited;
        var max = pMin + size * anchorMax + offsetMax * scale * inherited;
        var own = transform.localScale;
        if (own.X == 1f && own.Y == 1f)
            return (min, max);
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f * new Vector2(own.X, own.Y);
        return (centre - half, centre + half);
    }

    private float Fit(float scale, float screenWidth, float screenHeight)
    {
        if (fitWithin.X <= 0 || fitWithin.Y <= 0)
            return scale;
        var room = Math.Min(screenWidth / fitWithin.X, screenHeight / fitWithin.Y);
        return Math.Min(scale, Math.Max(CanvasScale(screenWidth, screenHeight, 1f), room));
    }

    /// <summary>Reference pixels to screen pixels: the canvas fitted to the window, times the player's UI scale.</summary>
    public static float CanvasScale(float screenWidth, float screenHeight, float uiScale) =>
        Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight) * uiScale;

    public bool Contains(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var (min, max) = ScreenBounds(screenWidth, screenHeight);
        return max.X > min.X && max.Y > min.Y && screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
    }
}
