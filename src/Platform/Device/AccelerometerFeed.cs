using Engine;

namespace Platform.Device;

/// <summary>Puts the simulated accelerometer's reading into the world's input each frame, before updates.</summary>
public sealed class AccelerometerFeed : IWorldSystem
{
    /// <summary>Adds the feed to a world once.</summary>
    public static void Install(World world)
    {
        if (world.GetSystem<AccelerometerFeed>() is null) world.AddSystem(new AccelerometerFeed());
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase == FramePhase.InputCapture) world.Input.Acceleration = Accelerometer.Read(world.Time.UnscaledTime);
    }
}
