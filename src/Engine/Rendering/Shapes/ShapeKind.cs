namespace Engine.Rendering.Shapes;

/// <summary>The outline a <see cref="Shape"/> follows.</summary>
public enum ShapeKind
{
    /// <summary>A rectangle with rounded corners (<see cref="Shape.CornerRadius"/>).</summary>
    RoundedBox,

    /// <summary>A circle, or an ellipse when width and height differ.</summary>
    Circle,

    /// <summary>A closed polygon through <see cref="Shape.Points"/>.</summary>
    Polygon,
}
