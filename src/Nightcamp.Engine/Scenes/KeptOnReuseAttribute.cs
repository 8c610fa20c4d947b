namespace Nightcamp.Engine.Scenes;

/// <summary>A component field that keeps its value when the component is reused for a new copy of a template.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute
{
}
