namespace Engine;

/// <summary>An engine system driven by the frame loop at the phases it cares about.</summary>
public interface IWorldSystem
{
    /// <summary>Runs the system's work for one phase of the frame.</summary>
    void Run(World world, FramePhase phase);
}
