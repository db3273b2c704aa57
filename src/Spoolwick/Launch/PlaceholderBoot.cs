using Engine;
using Engine.Logging;

namespace Spoolwick.Launch;

/// <summary>Stands in for the boot scene until the services exist: one object that reports it ran.</summary>
internal sealed class PlaceholderBoot : Behaviour
{
    protected override void Start() => Log.Info("Spoolwick: boot scene started");
}
