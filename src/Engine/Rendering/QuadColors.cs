namespace Engine.Rendering;

/// <summary>The colours of a quad's four corners: bottom left, bottom right, top right, top left.</summary>
public readonly record struct QuadColors(Color BottomLeft, Color BottomRight, Color TopRight, Color TopLeft);
