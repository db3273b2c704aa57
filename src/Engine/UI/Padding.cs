namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public struct Padding
{
    /// <summary>Left inset.</summary>
    public float Left;
    /// <summary>Right inset.</summary>
    public float Right;
    /// <summary>Top inset.</summary>
    public float Top;
    /// <summary>Bottom inset.</summary>
    public float Bottom;

    /// <summary>Makes a padding.</summary>
    public Padding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => Top + Bottom;
}
