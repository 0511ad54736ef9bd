using System.Reflection;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>The registry of scene offers, kept sorted by ascending priority and asked from the highest down.</summary>
public partial class SceneLoaderBase
{
    /// <summary>The registered offers, lowest priority first; null until first needed.</summary>
    public static List<ISceneOffer>? offers_list => S.offers_list;

    /// <summary>
    /// The assemblies whose classes marked with <see cref="InitializeSceneOfferAttribute"/> become offers: by
    /// default the application's own (entry) assembly and the framework. Takes effect at the next discovery.
    /// </summary>
    public static IReadOnlyList<Assembly> offer_assemblies
    {
        get => S.offer_assemblies;
        set => S.offer_assemblies = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Creates the registry and fills it with one instance of every marked offer class.</summary>
    public static void InitializeSceneOffers()
    {
        var s = S;
        var list = new List<ISceneOffer>(4);
        s.offers_list = list;
        var types = new List<Type>();
        try
        {
            foreach (var assembly in s.offer_assemblies)
            {
                types.AddRange(assembly.GetTypes());
            }
        }
        catch (Exception e)
        {
            Utils.LogException(e, logTag + "create offer");
            return;
        }

        foreach (var type in types)
        {
            if (!type.IsClass || !type.IsDefined(typeof(InitializeSceneOfferAttribute), false))
            {
                continue;
            }

            try
            {
                var instance = Activator.CreateInstance(type);
                if (instance is not ISceneOffer offer)
                {
                    LogMessage("Offer " + type.FullName + " are not ISceneOffer", true);
                }
                else if (!offer.IsEmpty())
                {
                    list.Add(offer);
                }
            }
            catch (Exception e)
            {
                Utils.LogException(e is TargetInvocationException { InnerException: { } inner } ? inner : e, logTag + "create offer");
            }
        }

        if (list.Count > 0)
        {
            list.Sort(SortByPriority);
        }

        LogMessage("Initialize Scene Offers count: " + list.Count);
    }

    /// <summary>Registers an offer unless it is empty or already registered.</summary>
    public static void AddOffer(ISceneOffer? offer)
    {
        if (offer is null || offer.IsEmpty())
        {
            return;
        }

        if (S.offers_list is null)
        {
            InitializeSceneOffers();
        }

        var list = S.offers_list!;
        if (list.Contains(offer))
        {
            return;
        }

        list.Add(offer);
        list.Sort(SortByPriority);
        if (IsDebug)
        {
            LogMessage("Add Scene Offer: " + offer.GetType().Name + ":" + OfferScene(offer));
        }
    }

    public static void RemoveOffer(ISceneOffer? offer)
    {
        var list = S.offers_list;
        if (offer is null || list is null)
        {
            return;
        }

        if (IsDebug)
        {
            LogMessage("Remove Scene Offer: " + offer.GetType().Name + ":" + OfferScene(offer));
        }

        list.Remove(offer);
    }

    /// <summary>Removes every registered offer of type <typeparamref name="T"/>.</summary>
    public static void RemoveOffers<T>()
    {
        var list = S.offers_list;
        if (list is null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is T)
            {
                LogOffer(i, "Remove Scene Offer: ");
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>The first registered offer of type <typeparamref name="T"/> (lowest priority first), or null.</summary>
    public static T? FindOffer<T>() where T : class
    {
        if (S.offers_list is null)
        {
            InitializeSceneOffers();
        }

        foreach (var offer in S.offers_list!)
        {
            if (offer is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Asks the offers from the highest priority down until one takes the transition; returns the
    /// <see cref="OfferReply"/> as an integer. Unless an advertisement now holds it, the transition goes on.
    /// </summary>
    public static int CheckAllOffers(string current_scene, string target_scene)
    {
        var s = S;
        if (s.offers_list is null)
        {
            InitializeSceneOffers();
        }

        var list = s.offers_list!;
        if (list.Count == 0)
        {
            LogMessage("Check Scene Offers skipped, offers not found");
        }
        else
        {
            LogMessage("Check Scene Offers found: " + list.Count);
            for (var i = list.Count - 1; i >= 0; i--)
            {
                // an offer may have changed the registry while it was asked
                if (i >= list.Count)
                {
                    continue;
                }

                var offer = list[i];
                if (!IsValid(offer))
                {
                    LogOffer(i, "Check Scene Offers removed invalid: ");
                    list.RemoveAt(i);
                    continue;
                }

                OfferReply reply;
                try
                {
                    reply = offer.TryShow(current_scene, target_scene);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, logTag + "offer");
                    reply = OfferReply.Skipped;
                }

                switch (reply)
                {
                    case OfferReply.ShownNoAds:
                        LogOffer(offer, "Scene Offer redirect to " + GetTargetSceneName() + ": ");
                        s.suspended_scene = target_scene;
                        ContinueLaodSceneAfterOffers(false);
                        return (int)OfferReply.ShownNoAds;
                    case OfferReply.ShowWithAds:
                        s.suspended_scene = null;
                        LogOffer(offer, "Scene Offer Shown with Ads: ");
                        return (int)OfferReply.ShowWithAds;
                }
            }
        }

        s.suspended_scene = null;
        ContinueLaodSceneAfterOffers(false);
        return (int)OfferReply.Skipped;
    }

    /// <summary>Goes on with the running transition once no fullscreen advertisement is visible.</summary>
    public static void ContinueLaodSceneAfterOffers(bool adVisible)
    {
        if (!adVisible && S.transition_handler is { } handler)
        {
            handler.ContinueLoad();
        }
    }

    /// <summary>Records the scene being left, unless it is the scene of an offer; false then.</summary>
    public static bool TrySetPreviousSceneName(string scene)
    {
        var s = S;
        if (s.offers_list is { } list)
        {
            foreach (var offer in list)
            {
                if (OfferScene(offer) == scene)
                {
                    return false;
                }
            }
        }

        s.previous_scene = scene;
        return true;
    }

    /// <summary>An offer that fails to say whether it is valid is not.</summary>
    private static bool IsValid(ISceneOffer offer)
    {
        try
        {
            return offer.IsValid();
        }
        catch (Exception e)
        {
            Utils.LogException(e, logTag + "offer");
            return false;
        }
    }

    private static string? OfferScene(ISceneOffer offer)
    {
        try
        {
            return offer.OfferScene();
        }
        catch (Exception e)
        {
            Utils.LogException(e, logTag + "offer");
            return null;
        }
    }

    public static int SortByPriority(ISceneOffer x, ISceneOffer y) => x.priority.CompareTo(y.priority);

    public static void LogOffer(int index, string message)
    {
        if (IsDebug && S.offers_list is { } list && index >= 0 && index < list.Count)
        {
            LogOffer(list[index], message);
        }
    }

    private static void LogOffer(ISceneOffer offer, string message)
    {
        if (IsDebug)
        {
            LogMessage(message + offer.GetType().Name + ":" + OfferScene(offer));
        }
    }

    private static IReadOnlyList<Assembly> DefaultOfferAssemblies()
    {
        var framework = typeof(SceneLoaderBase).Assembly;
        var entry = Assembly.GetEntryAssembly();
        return entry is null || entry == framework ? [framework] : [entry, framework];
    }
}
