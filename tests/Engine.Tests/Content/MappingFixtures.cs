/*
 * Supplies the enums and records that the mapping and writing tests fill and read back. Tests
 * compare against the field initialisers here, so changing a default, a field name or an enum
 * member changes their expected values.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public enum Mode { Slow, Fast }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2 }

public sealed class Inner
{
    public int a = 1;
    public string b = "b";
}

/// <summary>
/// Abstract, so a mapper can't create one for the null `shape` field and has to skip it.
/// </summary>
public abstract class Shape
{
    public int corners;
}

#pragma warning disable CS0414, CS0169, CS0649 // fields are set and read through reflection
public sealed class Tuning
{
    public int count = 1;
    public float speed = 2f;
    public double ratio = 0.5;
    public long big = 10;
    public byte small = 3;
    public bool enabled = true;
    public string title = "t";
    public Mode mode = Mode.Slow;
    public Sides sides = Sides.Left;
    public int? maybe = 4;
    public char letter = 'x';
    public Inner inner = new();
    public Inner? later;
    public List<int> levels = [1, 2];
    public int[] steps = [9];
    public List<Inner> items = [];
    public Dictionary<string, int> weights = new() { ["w"] = 1 };
    public Shape? shape;
    public object? anything;
    public Label? label;
    public readonly int Fixed = 5;
    /// <summary>
    /// The attribute opens a private field to mapping under its own name; `_hidden` lacks it and
    /// counts as unknown.
    /// </summary>
    [Authored] private int _secret = 6;
    private int _hidden = 8;

    public int Secret => _secret;
    public int Hidden => _hidden;
}
#pragma warning restore CS0414, CS0169, CS0649
