using System.Text.Json;
using Engine;
using Orb;
using Orb.Utility;

namespace PromoPlugin;

/// <summary>
/// The cross-promotion: fetches the maker's other applications from the promotion service at most every
/// <see cref="promo_set_update_interval"/> days, keeps the last document in the cache folder, orders it by
/// weighted chance without the applications installed already, loads and caches their icons, and hands the
/// promotion box up to <see cref="max_buttons_to_show"/> entries whose icons are ready. No scene object is
/// needed: the start-up hook queues the first load, and downloads run as tasks of the task runner.
/// </summary>
public static partial class PromoModule
{
    public const int promo_version = 17;
    public const string promo_version_key = "PromoVersion";
    public const string last_promo_upd = "LastPromoUpd";
    public const string promo_data_file = "promo_data.json";
    public const string log_tag = "PromoModule ► ";
    public const int promo_set_update_interval = 3;
    public const int max_retry_efforts = 5;
    public const int max_buttons_to_show = 10;

    /// <summary>Seconds of scaled time between two requests of one download run.</summary>
    public const float retry_delay = 30f;

    public const string request_path = "/Scr/getpromosetjson.php";

    private sealed class State
    {
        public bool debug;
        public SafeEvent<Action>? packageReceived;
        public readonly List<PromoItem> queue_load_icons = [];
        public List<PromoItem> promo_set = [];
        public Random random = Random.Shared;
    }

    private static State S => RunState<State>.Value;

    /// <summary>Request, answer and failure lines are logged while this is on.</summary>
    public static bool debug
    {
        get => S.debug;
        set => S.debug = value;
    }

    /// <summary>The source of the weighted order; a test may give it a seed.</summary>
    public static Random random
    {
        get => S.random;
        set => S.random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Items whose icons the running icon pass still walks; empty while none runs.</summary>
    public static IReadOnlyList<PromoItem> queue_load_icons => S.queue_load_icons;

    /// <summary>The ordered list of promoted applications that are not installed.</summary>
    public static IReadOnlyList<PromoItem> promo_set => S.promo_set;

    /// <summary>A pass of icon loading has ended.</summary>
    public static event Action OnPackageReceived
    {
        add => S.packageReceived += value;
        remove => S.packageReceived -= value;
    }

    /// <summary>The cache folder followed by "/OrbPromo/".</summary>
    public static string GetExternalPath() => Application.TemporaryCachePath + ConstSettings.PromoIconsFolder;

    /// <summary>Start-up hook: prepares the cache folder, drops local data of an older format and queues the first load.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(PromoModule));
        CreateFolder();
        CheckVersion();
        NextFrameCall.Add(LoadAtInitialization);
    }

    /// <summary>The first entries of the order whose icon is in memory or in the icon cache; at most <see cref="max_buttons_to_show"/>.</summary>
    public static List<PromoItem> GetPromoItems()
    {
        var result = new List<PromoItem>(max_buttons_to_show);
        var set = S.promo_set;
        for (var i = 0; i < set.Count && result.Count < max_buttons_to_show; i++)
        {
            if (set[i].TryLoadIconFromCache())
            {
                result.Add(set[i]);
            }
        }

        return result;
    }

    /// <summary>Local data of a format older than <see cref="promo_version"/> is deleted, and the next load downloads at once.</summary>
    public static void CheckVersion()
    {
        if (StoredSettings.GetInt(promo_version_key, -1) > promo_version - 1)
        {
            return;
        }

        try
        {
            File.Delete(DataPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "PromoModule Remove File");
        }

        StoredSettings.SetString(last_promo_upd, string.Empty);
        StoredSettings.SetInt(promo_version_key, promo_version);
        NextFrameCall.SavePrefs();
    }

    /// <summary>Deletes the local document and forgets when it was downloaded.</summary>
    public static void ClearLocalData()
    {
        try
        {
            File.Delete(DataPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "PromoModule Remove File");
        }

        StoredSettings.SetString(last_promo_upd, string.Empty);
        NextFrameCall.SavePrefs();
    }

    /// <summary>Shows the local document at once and downloads a new one when the last is older than the interval.</summary>
    public static void LoadAtInitialization()
    {
        LoadLocalResources();
        if (Utils.HasTimePassed(last_promo_upd, promo_set_update_interval, true))
        {
            // signing the request loads the cryptography library: the frame after, so the first frame is not held up
            NextFrameCall.Add(StartDownloadAtInitialization);
        }
    }

    private static void StartDownloadAtInitialization() => StartDownload(null, null);

    /// <summary>Orders the local document, when there is a readable one.</summary>
    public static void LoadLocalResources()
    {
        var path = DataPath();
        if (!File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, log_tag + "Read data error:");
            return;
        }

        if (ParsePromoData(text)?.promo_set is { } set)
        {
            InitPromoSet(set);
        }
    }

    /// <summary>The document in the text; nothing (and a log line) for an empty text or one that is no valid document.</summary>
    public static PromoData? ParsePromoData(string? raw_set)
    {
        if (string.IsNullOrEmpty(raw_set))
        {
            return null;
        }

        try
        {
            return PromoData.FromJson(raw_set);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            Utils.LogException(e, log_tag + "ParsePromoSet failed:");
            return null;
        }
    }

    /// <summary>
    /// Replaces the order with a weighted order of the items that are not installed, and queues their icons.
    /// When every item is installed the previous order stays.
    /// </summary>
    public static void InitPromoSet(IReadOnlyList<PromoItem> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var list = ServiceUtils.FilterPromoSets(set);
        if (list.Count == 0)
        {
            return;
        }

        var s = S;
        var weights = new float[list.Count];
        var total = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            // a negative or endless weight counts as none, so it cannot distort the others' chances
            var w = list[i]?.app_weight ?? 0f;
            weights[i] = float.IsFinite(w) && w > 0f ? w : 0f;
            total += weights[i];
        }

        var order = new List<PromoItem>(list.Count);
        for (var n = 0; n < list.Count; n++)
        {
            var picked = SelectRandomWeight(weights, total);
            if (picked < 0)
            {
                break;
            }

            order.Add(list[picked]);
            total -= weights[picked];
            weights[picked] = 0f;
        }

        s.promo_set = order;

        // a running icon pass walks the new order too
        var running = s.queue_load_icons.Count > 0;
        s.queue_load_icons.AddRange(order);
        if (!running)
        {
            CoroutineHandler.Start(GetIcons(), false);
        }
    }

    /// <summary>An index drawn with a chance proportional to its weight; −1 when there is nothing to draw.</summary>
    public static int SelectRandomWeight(IReadOnlyList<float> weights, float totalWeight)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (totalWeight <= 0f || weights.Count == 0)
        {
            return -1;
        }

        // both ends of [0, 1] can come up
        var r = S.random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        var sum = 0f;
        var last = -1;
        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0f)
            {
                continue;
            }

            last = i;
            sum += weights[i] / totalWeight;
            if (r < sum)
            {
                return i;
            }
        }

        return last;
    }

    /// <summary>
    /// Stores a received document as it came and notes the time of the download. A failure is logged and leaves
    /// the time unchanged, so that the next start tries again.
    /// </summary>
    public static void SavePromoData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
        {
            return;
        }

        var path = DataPath();
        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(GetExternalPath());

            // written aside and moved over, so that a crash never leaves half a document
            File.WriteAllBytes(temporary, data);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Utils.LogException(e, log_tag + "write data error:");
            TryDelete(temporary);
            return;
        }

        Utils.SetCurrentTimeToPref(last_promo_upd);
    }

    private static string DataPath() => GetExternalPath() + promo_data_file;

    private static void CreateFolder()
    {
        try
        {
            Directory.CreateDirectory(GetExternalPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Utils.LogException(e, log_tag);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale part file is replaced by the next save
        }
    }
}
