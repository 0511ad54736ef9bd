using System.Collections;
using System.Globalization;
using Engine;

namespace Orb.SceneManagement;

/// <summary>One asynchronous operation of the engine as a resource the next scene waits for; it is its own step sequence.</summary>
public sealed class LoadableAsyncOperation : ILoadable, IEnumerator
{
    public readonly AsyncOperation? operation;
    public bool disposed;
    public bool started;
    public readonly string hashCode;

    /// <summary>Without an operation the object is finished from the start and has an empty identifier.</summary>
    public LoadableAsyncOperation(AsyncOperation? operation)
    {
        this.operation = operation;
        if (operation is null)
        {
            disposed = true;
            hashCode = string.Empty;
        }
        else
        {
            hashCode = operation.GetHashCode().ToString(CultureInfo.InvariantCulture);
        }
    }

    public string identifier => hashCode;

    public bool isDone => disposed || operation!.IsDone;

    public float progress => operation?.Progress ?? 1f;

    public string? GetProgressBytesString() => null;

    /// <summary>Calls <paramref name="onComplete"/> when the operation completes, or at once when this object is finished.</summary>
    public LoadableAsyncOperation OnComplete(Action<AsyncOperation?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (disposed || operation is null)
        {
            onComplete(operation);
            return this;
        }

        operation.Completed += onComplete;
        return this;
    }

    public LoadableAsyncOperation LoadForNextScene()
    {
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public IEnumerator GetEnumerator() => this;

    public object? Current => null;

    public bool MoveNext() => !disposed && operation is not null && !operation.IsDone;

    public void Reset() => disposed = false;

    public void Dispose() => disposed = true;
}
