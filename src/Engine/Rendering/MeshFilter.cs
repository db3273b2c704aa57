namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws; copies share it.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every filter that holds the same one.</summary>
    public Mesh? SharedMesh;
}
