namespace Engine.Content;

/// <summary>
/// Marks a component method that authored event lists in content may call. No other method can be
/// named by content.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CallableFromContentAttribute : Attribute;
