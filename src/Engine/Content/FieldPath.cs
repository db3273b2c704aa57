namespace Engine.Content;

/// <summary>Builds the JSON paths that results and load errors print (<c>objects[2].components[0].fields.speed</c>).</summary>
public static class FieldPath
{
    /// <summary>The path of member <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static string Member(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    /// <summary>The path of element <paramref name="index"/> under <paramref name="parent"/>.</summary>
    public static string Index(string parent, int index) => parent + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
}
