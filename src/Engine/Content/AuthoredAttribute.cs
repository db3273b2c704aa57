namespace Engine.Content;

/// <summary>
/// Marks a non-public field as authored: content files may set it by its declared name, and
/// copies made by <c>Instantiate</c> carry it. Public instance fields are authored without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
