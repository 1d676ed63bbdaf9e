using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.UI;

/// <summary>Shorthand for reaching the layout of user-interface objects.</summary>
public static class RectTransformExtensions
{
    /// <summary>The rect transform of the component's object, added when it has none.</summary>
    public static RectTransform Rect(this Component component) => RectTransform.Of(component.GameObject);
}
