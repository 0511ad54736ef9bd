using System.Collections;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Work too heavy for a frame, such as parsing a large answer, done on the thread pool. Its result comes back to
/// the main thread through a run-wide resumable task that looks once per frame, so the caller sees it as it sees
/// a finished web request.
/// </summary>
public static class WorkerTask
{
    /// <summary>
    /// Runs <paramref name="work"/> off the main thread and hands its result to <paramref name="done"/> on the main
    /// thread; work that fails is logged with <paramref name="tag"/> and hands over <paramref name="fallback"/>.
    /// </summary>
    public static void Run<T>(Func<T> work, Action<T> done, T fallback, string tag)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        CoroutineHandler.Start(Wait(Task.Run(work), done, fallback, tag), bindOnScene: false);
    }

    private static IEnumerator Wait<T>(Task<T> task, Action<T> done, T fallback, string tag)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }

        var result = fallback;
        if (task.IsCompletedSuccessfully)
        {
            result = task.Result;
        }
        else
        {
            Utils.LogException(task.Exception!.GetBaseException(), tag);
        }

        try
        {
            done(result);
        }
        catch (Exception e)
        {
            Utils.LogException(e, tag);
        }
    }
}
