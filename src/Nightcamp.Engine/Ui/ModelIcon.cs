using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A small picture of a model over its object's <see cref="ScreenRect"/>, seen from its side: the platform builds the
/// template once, away from every scene, draws it into a picture of its own and reuses that picture for every
/// icon of the same template name.
/// </summary>
public sealed class ModelIcon : Behaviour
{
    public Template? Model;
}
