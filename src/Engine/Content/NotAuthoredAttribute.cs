namespace Engine.Content;

/// <summary>Excludes a public field from content binding, copying and writing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute;
