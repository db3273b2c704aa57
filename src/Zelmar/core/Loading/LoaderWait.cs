using Engine;

namespace Zelmar.Loading;

/// <summary>
/// A wait marker among the loader's children: it closes the chunk before it, and the loader waits up to
/// <see cref="timeLimit"/> seconds of real time (≤ 0: without limit) for that chunk's services.
/// </summary>
public class LoaderWait : Behaviour
{
    public float timeLimit;

    public float GetTimelimit => timeLimit;
}
