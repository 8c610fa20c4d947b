/*
 * Two-way choice between self and world space; Self is the default.
 */
namespace Nightcamp.Engine.Scenes;

public enum Space
{
    Self,
    World,
}
