/*
 * Switches the test assembly to the invariant culture as its module loads, both for the current
 * thread and as the default for others.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Spoolwick.Tests;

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
