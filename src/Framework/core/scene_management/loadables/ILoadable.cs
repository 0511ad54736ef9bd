using System.Collections;

namespace Orb.SceneManagement;

/// <summary>
/// Content a scene needs before it is shown. It hands out the step sequence that loads it (or waits for it),
/// and the loader disposes it when it is removed by identifier.
/// </summary>
public interface ILoadable : IEnumerable, IDisposable
{
    /// <summary>Identifies the resource; the loader removes resources by it.</summary>
    string identifier { get; }

    /// <summary>Nothing is left to wait for.</summary>
    bool isDone { get; }

    /// <summary>0 to 1.</summary>
    float progress { get; }

    /// <summary>Downloaded and total size as text, or an empty or null text when there is none.</summary>
    string? GetProgressBytesString();
}
