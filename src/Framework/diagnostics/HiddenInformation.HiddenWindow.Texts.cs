/*
 * Composes the rich-text pieces that BuildInformation joins into the top text of the diagnostics
 * window. The pieces after the project line begin with a line feed, so the caller can join them
 * directly and count the lines. The rate-me piece finds the application's offer class by
 * reflection and turns a failure into text, so a broken offer does not stop the window from being
 * built.
 */
using System.Globalization;
using System.Text;
using Engine;
using Orb.SceneManagement;
using Orb.Utility;
using RateMePlugin;
using Sdk = Services.Ads;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    public sealed partial class HiddenWindow
    {
        public const string FrameworkVersion = "6.6.11";
        public const string RateMeOfferTypeName = "RateMePlugin.RateMeOffer";

        /// <summary>The application, the engine, framework and SDK versions, and the device.</summary>
        public static string ProjectLine() =>
            string.Create(CultureInfo.InvariantCulture, $"{Application.Identifier}: <b>{Application.Version}</b>")
            + string.Create(CultureInfo.InvariantCulture, $"\nEngine: <b>{Application.EngineVersion}</b> Prototype: <b>{FrameworkVersion}</b> Mediation: <b>{Sdk.MediationGlobalSettings.Version}</b>")
            + string.Create(CultureInfo.InvariantCulture, $"\nCore: {SystemInfo.ProcessorCount}x{SystemInfo.ProcessorFrequency}hz {SystemInfo.OperatingSystem} RAM: {SystemInfo.SystemMemorySize} GPU: {SystemInfo.GraphicsMemorySize}");

        /// <summary>The SDK's settings.</summary>
        public static string AdvertisingLine()
        {
            // Without a current ads manager the line shows 0.
            var refresh = Orb.ADS.Core.AdsManager.current?.Settings.BannerRefreshInterval ?? 0;
            return string.Create(
                CultureInfo.InvariantCulture,
                $"\nAudience:<b>{Sdk.MediationGlobalSettings.TaggedAudience}</b>|Inter delay:<b>{Sdk.MediationGlobalSettings.InterstitialInterval}</b>|Banner refresh:<b>{refresh}</b>|LoadMode:<b>{Sdk.MediationGlobalSettings.LoadingMode}</b>|Consent:<b>{Sdk.MediationGlobalSettings.UserConsent}</b>");
        }

        /// <summary>When the rating prompt is offered, from a fresh instance of the application's rate-me offer.</summary>
        public string RateMeLine()
        {
            const string head = "\nRate Me ";
            try
            {
                // A missing type is thrown into the catch below, so it is logged and shown as not
                // defined, just like a failing constructor or a class that is not a
                // SceneOfferBase.
                var type = FindRateMeOffer() ?? throw new TypeLoadException(RateMeOfferTypeName + " not found");
                var offer = (SceneOfferBase)Activator.CreateInstance(type)!;
                if (offer.IsEmpty())
                {
                    return head + "is <b>disabled!</b>";
                }

                var line = new StringBuilder(head).Append("after: <b>");
                // A null list is treated as no scenes.
                foreach (var scene in offer.ScenesList() ?? new HashSet<string>())
                {
                    line.Append(scene).Append(' ');
                }

                line.Append("</b>scenes. ");
                // Asked for the scene the tester came from, because the window itself stands in
                // another one.
                var interval = offer.Interval(backToSceneName);
                // float.MaxValue is the mark for an offer made once per session; an interval of 90
                // reads as 90 sec.
                line.Append(interval == float.MaxValue
                    ? "<b>Once per session</b>"
                    : string.Create(CultureInfo.InvariantCulture, $"With interval: <b>{interval}</b> sec"));
                return line.ToString();
            }
            catch (Exception e)
            {
                Utils.LogException(e, LogTag + "rate me offer");
                return head + "is <b>not defined!</b>";
            }
        }

        /// <summary>The offer by its name; an application that keeps its offer outside the plugin's namespace is found by the class name.</summary>
        private static Type? FindRateMeOffer()
        {
            // Holds the first match by class name while the search goes on, because the full name
            // in a later assembly still wins.
            Type? byName = null;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.GetType(RateMeOfferTypeName) is { } exact)
                {
                    return exact;
                }

                // The base class check passes over an unrelated class that merely has the same
                // name.
                if (assembly.GetType("RateMeOffer") is { } global && typeof(RataMeBaseOffer).IsAssignableFrom(global))
                {
                    byName ??= global;
                }
            }

            return byName;
        }
    }
}
