using System.Collections;
using Engine;
using Orb.Localization;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>The wait for the resources registered as needed by the next scene.</summary>
public partial class SceneLoaderBase
{
    /// <summary>Registers a resource the next transition waits for; null and finished ones are ignored.</summary>
    public static void AddLoadable(ILoadable? loadable)
    {
        if (loadable is null || IsDone(loadable))
        {
            return;
        }

        S.loaddable_list.AddLast(loadable);
    }

    public static void RemoveLoadable(ILoadable? loadable)
    {
        if (loadable is null || IsDone(loadable))
        {
            return;
        }

        RemoveLoadable(Identifier(loadable));
    }

    /// <summary>Disposes and removes every registered resource with that identifier.</summary>
    public static void RemoveLoadable(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier))
        {
            return;
        }

        var list = S.loaddable_list;
        var node = list.First;
        while (node is not null)
        {
            var next = node.Next;
            if (Identifier(node.Value) == identifier)
            {
                try
                {
                    node.Value.Dispose();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, logTag + "Loadable");
                }

                list.Remove(node);
            }

            node = next;
        }
    }

    public static T? FindLoadable<T>() where T : class
    {
        foreach (var loadable in S.loaddable_list)
        {
            if (loadable is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether a registered resource is unfinished; a list of finished ones is cleared.</summary>
    public static bool IsResourcesAreWaiting()
    {
        var list = S.loaddable_list;
        foreach (var loadable in list)
        {
            if (!IsDone(loadable))
            {
                return true;
            }
        }

        if (list.Count > 0)
        {
            list.Clear();
        }

        return false;
    }

    /// <summary>The task that waits for the registered resources, or null (a wait of one frame) when none waits.</summary>
    public static IEnumerator? LoadResourcesAction()
    {
        if (!IsResourcesAreWaiting())
        {
            LogMessage("Not found waiting respurces for target scene");
            return null;
        }

        return new LoadResources();
    }

    /// <summary>
    /// Handles the unfinished resources one after the other, each through its own step sequence, reporting
    /// the progress and, for downloads, a byte count in the service message.
    /// </summary>
    public sealed class LoadResources : IEnumerator
    {
        public float load_percent;
        public string loading_message;
        public ServiceMessage? service_mes;
        public bool continueLoad;
        public float done_percent;

        // a resource that failed or ended without finishing is not handled again in this wait
        private readonly List<ILoadable> handled = [];

        public LoadResources()
        {
            continueLoad = true;
            loading_message = Languages.GetLanguage() == Languages.Language.Russian
                ? " Пожалуйста, подождите, скачивается обновление."
                : " Please wait, the update is downloading.";
            LogMessage("Load resources for scene count: " + S.loaddable_list.Count);
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (continueLoad)
            {
                var list = S.loaddable_list;
                var position = 0;
                continueLoad = false;
                for (var node = list.First; node is not null; node = node.Next, position++)
                {
                    var loadable = node.Value;
                    if (loadable is null || handled.Contains(loadable) || IsDone(loadable))
                    {
                        continue;
                    }

                    continueLoad = true;
                    done_percent = 1f / list.Count * position;
                    handled.Add(loadable);
                    Current = HandleLoadable(loadable, this);
                    return true;
                }
            }

            if (service_mes is not null)
            {
                service_mes.HideMessage();
                service_mes = null;
            }

            S.loaddable_list.Clear();
            LogMessage("Load resources for scene done!");
            return false;
        }

        public void Reset()
        {
        }

        /// <summary>Moves the reported progress towards this resource's share, never faster than 1.0 per second; false when the resource failed to say its progress.</summary>
        internal bool UpdateProgress(ILoadable loadable)
        {
            float progress;
            try
            {
                progress = loadable.progress;
            }
            catch (Exception e)
            {
                Failed(loadable, e);
                return false;
            }

            var count = Math.Max(1, S.loaddable_list.Count);
            var target = done_percent + progress / count;
            load_percent = MathUtil.MoveTowards(load_percent, target, Time.UnscaledDeltaTime);
            ChangeLoadProgress(load_percent);
            return true;
        }

        /// <summary>Shows the resource's byte count; false when the resource failed to give it.</summary>
        internal bool UpdateMessage(ILoadable loadable)
        {
            string? bytes;
            try
            {
                bytes = loadable.GetProgressBytesString();
            }
            catch (Exception e)
            {
                Failed(loadable, e);
                UpdateMessage((string?)null);
                return false;
            }

            UpdateMessage(bytes);
            return true;
        }

        internal void UpdateMessage(string? bytes)
        {
            if (string.IsNullOrEmpty(bytes))
            {
                if (service_mes is not null)
                {
                    service_mes.HideMessage();
                    service_mes = null;
                }

                return;
            }

            service_mes ??= ServiceMessage.Show(loading_message, 0f)
                .SetPosition(ServiceMessage.LowerCenter)
                .SetAlligment(ServiceMessage.UpperRight);
            service_mes.SetMessage(bytes + loading_message);
        }
    }

    /// <summary>Whether nothing is left to wait for; a resource that failed counts as done for the rest of the run.</summary>
    private static bool IsDone(ILoadable loadable)
    {
        if (S.failed_loadables.Contains(loadable))
        {
            return true;
        }

        try
        {
            return loadable.isDone;
        }
        catch (Exception e)
        {
            Failed(loadable, e);
            return true;
        }
    }

    /// <summary>Logs the failure once and from now on counts the resource as done.</summary>
    private static void Failed(ILoadable loadable, Exception e)
    {
        if (S.failed_loadables.Add(loadable))
        {
            Utils.LogException(e, logTag + "Loadable");
        }
    }

    private static string? Identifier(ILoadable loadable)
    {
        try
        {
            return loadable.identifier;
        }
        catch (Exception e)
        {
            Utils.LogException(e, logTag + "Loadable");
            return null;
        }
    }

    /// <summary>Runs one resource's step sequence; a failing step or report is logged and ends this resource's handling.</summary>
    private static IEnumerator HandleLoadable(ILoadable loadable, LoadResources loader)
    {
        if (IsDebug)
        {
            LogMessage("Load resources for scene: " + Identifier(loadable));
        }
        IEnumerator? steps;
        try
        {
            steps = loadable.GetEnumerator();
        }
        catch (Exception e)
        {
            Utils.LogException(e, logTag + "Loadable");
            steps = null;
        }

        if (steps is null)
        {
            yield return new WaitForEndOfFrame();
            yield break;
        }

        var stack = new Stack<IEnumerator>(5);
        stack.Push(steps);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            object? value;
            try
            {
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }

                value = top.Current;
            }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "Loadable");
                stack.Pop();
                continue;
            }

            if (!loader.UpdateProgress(loadable))
            {
                break;
            }

            if (value is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            yield return value;
            if (!loader.UpdateMessage(loadable))
            {
                break;
            }
        }

        yield return new WaitForEndOfFrame();
    }
}
