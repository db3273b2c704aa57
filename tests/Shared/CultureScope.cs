using System.Globalization;

namespace Spoolwick.TestSupport;

/// <summary>Runs a test under another current culture and puts the earlier one back when disposed.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    /// <param name="name">A culture name, or "invariant".</param>
    public CultureScope(string name) =>
        CultureInfo.CurrentCulture = name == "invariant" ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
