namespace Zelmar.Saves;

/// <summary>
/// A save record that knows which values its own arithmetic can produce. The save store asks it after
/// reading it back; a record that names a reason is logged, kept aside and starts from its default.
/// </summary>
public interface ICheckedSaveRecord
{
    /// <summary>Why the values just read cannot be this record's, or null when they can.</summary>
    string? CheckSaved();
}
