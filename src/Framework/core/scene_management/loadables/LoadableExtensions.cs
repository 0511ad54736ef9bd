using Engine;

namespace Orb.SceneManagement;

public static class LoadableExtensions
{
    /// <summary>
    /// Calls <paramref name="callback"/> when the operation completes; on a finished operation before returning,
    /// with a finished resource as the result.
    /// </summary>
    public static LoadableAsyncOperation OnComplete(this AsyncOperation operation, Action<AsyncOperation?> callback)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ArgumentNullException.ThrowIfNull(callback);
        if (operation.IsDone)
        {
            callback(operation);
            return new LoadableAsyncOperation(null);
        }

        return new LoadableAsyncOperation(operation).OnComplete(callback);
    }
}
