/*
 * Build hangs the touch widgets on one stretched root under the HUD and returns the root with
 * their components, so that the caller can read the stick, jump button and look field. Only the
 * weapon button is wired up here, its click going straight to the switcher passed in. Child order
 * matters: later siblings are drawn over earlier ones and take the press first.
 */
using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Content;

/// <summary>
/// The on-screen controls: a fixed stick bottom left, a jump button and a next-weapon button bottom right, and a
/// look field over the right half. They hang first under the canvas, so every other widget is drawn over them and
/// takes its own presses.
/// </summary>
public static class TouchControls
{
    private static readonly Color Rim = new(1f, 1f, 1f, 0.18f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Face = new(1f, 1f, 1f, 0.3f);

    public readonly record struct Controls(GameObject Root, FixedJoystick Joystick, FixedButton Jump, FixedTouchField Look, ChangePlayerWeapon NextWeapon);

    public static Controls Build(GameObject hud, WeaponChange switcher)
    {
        var root = hud.AddChild("TouchControls");
        root.AddComponent<ScreenRect>().Stretch();
        root.Transform.SetAsFirstSibling();

        // Added before the stick and buttons because the jump and weapon buttons lie inside its
        // half; added after them, it would cover them and take their presses.
        var field = root.AddChild("LookField");
        var fieldRect = field.AddComponent<ScreenRect>();
        // Anchors from x 0.5 to 1 with zero offsets keep the field at exactly the right half,
        // whatever the canvas size.
        fieldRect.AnchorMin = new Vector2(0.5f, 0f);
        fieldRect.AnchorMax = Vector2.One;
        fieldRect.OffsetMin = Vector2.Zero;
        fieldRect.OffsetMax = Vector2.Zero;
        var look = field.AddComponent<FixedTouchField>();

        var stick = Widgets.Panel(root, "Joystick", Rim, ImageShape.Circle).At(Vector2.Zero, new Vector2(170, 170), new Vector2(220, 220));
        var knob = Widgets.Panel(stick, "Handle", Knob, ImageShape.Circle).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        var knobRect = knob.GetComponent<ScreenRect>()!;
        var joystick = stick.AddComponent<FixedJoystick>();
        joystick.Handle = knobRect;
        joystick.DeadZone = 0.1f;

        var jumpObject = RoundButton(root, "JumpButton", new Vector2(-130, 150), 130, "JUMP");
        var jump = jumpObject.AddComponent<FixedButton>();

        var weaponObject = RoundButton(root, "NextWeaponButton", new Vector2(-270, 110), 96, "GUN");
        var button = weaponObject.AddComponent<Button>();
        var nextWeapon = weaponObject.AddComponent<ChangePlayerWeapon>();
        nextWeapon.wpc = switcher;
        button.OnClick.Add(nextWeapon.changeweapon);

        return new Controls(root, joystick, jump, look, nextWeapon);
    }

    /// <summary>
    /// The anchor is the bottom right corner, so x must be negative to move inwards and y positive
    /// to move up.
    /// </summary>
    private static GameObject RoundButton(GameObject root, string name, Vector2 fromBottomRight, float size, string label)
    {
        var go = Widgets.Panel(root, name, Face, ImageShape.Circle).At(new Vector2(1f, 0f), fromBottomRight, new Vector2(size, size));
        // Lettering scales with the button: size 130 gives 31.2, size 96 about 23.
        Widgets.Label(go, "Label", label, size * 0.24f).GetComponent<ScreenRect>()!.Stretch();
        return go;
    }
}
