namespace Engine.Content;

/// <summary>Why the field mapper left a member of the data unassigned.</summary>
public enum SkipReason
{
    /// <summary>The target has no authored field of that name.</summary>
    UnknownMember,

    /// <summary>The JSON value does not fit the field's type (a string for a number, null for an int, ...).</summary>
    WrongValueType,

    /// <summary>A number the field's type cannot hold, an undefined enum value, or data nested too deep.</summary>
    OutOfRange,

    /// <summary>The field exists but cannot be written (read-only).</summary>
    NotAssignable,

    /// <summary>The text is not JSON, or not a JSON object where one is needed.</summary>
    MalformedJson,
}
