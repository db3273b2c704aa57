namespace Zelmar.Tests.Support;

/// <summary>Loads a service as the boot loader does: bound, injected, then loaded.</summary>
internal static class BootOrder
{
    public static T Load<T>(T service) where T : Service
    {
        service.MarkAsLoadedByLoader();
        ServiceLocator.BindServicesFromComponent(service);
        ServiceLocator.ResolveServicesInComponent(service);
        service.Load();
        return service;
    }
}
