namespace Engine.Physics.Ropes;

/// <summary>How an attachment holds its particle.</summary>
public enum RopeAttachmentKind
{
    /// <summary>The particle follows a target point; the target feels nothing.</summary>
    Static = 0,
    /// <summary>The particle and a body pull on each other at an anchor on the body.</summary>
    Dynamic = 1,
}
