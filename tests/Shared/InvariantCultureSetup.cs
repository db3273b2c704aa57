using System.Globalization;
using System.Runtime.CompilerServices;

namespace Spoolwick.TestSupport;

/// <summary>Every test assembly runs in the invariant culture; a test that needs another sets it and puts it back.</summary>
internal static class InvariantCultureSetup
{
    [ModuleInitializer]
    internal static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
