namespace Zelmar.Utils;

/// <summary>A plain object told about application pause by <see cref="MonoInstance"/> (focus is never sent).</summary>
public interface IPauseFocusChanged
{
    void OnPaused(bool paused);

    void OnFocus(bool focused);
}
