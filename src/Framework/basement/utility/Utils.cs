using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Orb.Utility;

/// <summary>Small helpers the framework shares: failure logging, timestamps in the stored settings, checksums, text and list utilities.</summary>
public static class Utils
{
    public static bool isEditor => Application.IsEditor;

    /// <summary>The local calendar time, from the engine's clock.</summary>
    public static DateTime CurrentLocalTime => AsLocal(Time.LocalNow);

    /// <summary>Logs a caught failure through the engine's exception log as prefix + type name + message.</summary>
    public static void LogException(Exception e, string? prefix)
    {
        ArgumentNullException.ThrowIfNull(e);
        Log.Exception(new CatchedException(prefix, e));
    }

    /// <summary>MD5 of the UTF-8 text as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string strToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(strToEncrypt);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));
    }

    /// <summary>Stores now as the decimal text of the packed local date and saves on the next frame.</summary>
    public static void SetCurrentTimeToPref(string prefKey)
    {
        StoredSettings.SetString(prefKey, CurrentLocalTime.ToBinary().ToString(CultureInfo.InvariantCulture));
        NextFrameCall.SavePrefs();
    }

    public static bool HasTimePassed(string prefKey, int days, bool defVal) => HasTimePassed(prefKey, TimeSpan.FromDays(days), defVal);

    /// <summary>Whether <paramref name="delay"/> has passed since the time stored under the key; <paramref name="defVal"/> when none is stored or it does not parse.</summary>
    public static bool HasTimePassed(string prefKey, TimeSpan delay, bool defVal)
    {
        var text = StoredSettings.GetString(prefKey, string.Empty);
        if (text.Length == 0)
        {
            return defVal;
        }

        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
        {
            return defVal;
        }

        DateTime stored;
        try
        {
            stored = DateTime.FromBinary(packed);
        }
        catch (ArgumentException)
        {
            return defVal;
        }

        // a due time beyond the calendar never comes
        return DateTime.MaxValue - stored > delay && CurrentLocalTime > stored + delay;
    }

    /// <summary>Cuts every numeric character reference ("&amp;#" up to the next ";") out of the text.</summary>
    public static string UnencodeHtml(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var start = 0;
        while (true)
        {
            var from = str.IndexOf("&#", start, StringComparison.Ordinal);
            if (from < 0)
            {
                return str;
            }

            var to = str.IndexOf(';', from);
            if (to < 0)
            {
                return str;
            }

            str = str.Remove(from, to - from + 1);
            start = from;
        }
    }

    /// <summary>The member named <paramref name="value"/> (letter case ignored), else <paramref name="defaultValue"/>.</summary>
    public static T ToEnum<T>(string? value, T defaultValue) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(value))
        {
            return defaultValue;
        }

        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(name);
            }
        }

        return defaultValue;
    }

    /// <summary>Adds the member's name to a set of names.</summary>
    public static void Add<T>(ISet<string> list, T value) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(value.ToString());
    }

    /// <summary>Shuffles in place (Fisher-Yates from the end).</summary>
    public static void ShuffleThis<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var k = list.Count; k > 1; k--)
        {
            var i = Random.Shared.Next(0, k);
            (list[k - 1], list[i]) = (list[i], list[k - 1]);
        }
    }

    public static T[] CopyAndAddToEnd<T>(T[]? array, T element)
    {
        if (array is null || array.Length == 0)
        {
            return [element];
        }

        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[^1] = element;
        return result;
    }

    /// <summary>"Length = n" and one "index:\telement" line per element.</summary>
    public static string ConvertToString<T>(IReadOnlyList<T> arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var text = new StringBuilder();
        text.Append("Length = ").Append(arr.Count).Append('\n');
        for (var i = 0; i < arr.Count; i++)
        {
            text.Append(i).Append(":\t").Append(arr[i]).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Speed that covers the distance in <paramref name="duration"/> seconds; 0 for no duration.</summary>
    public static float CalcMultiplier(float current, float target, float duration) =>
        duration == 0 ? 0 : MathF.Abs(target - current) / duration;

    public static float CalcMultiplier(Vector3 current, Vector3 target, float duration) =>
        duration == 0 ? 0 : ((target - current) / duration).Length();

    public static RuntimePlatform GetTargetPlatform() => Application.Platform;

    public static T CreateScriptableAsset<T>() where T : class, new() => new();

    private static DateTime AsLocal(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time.ToLocalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Local),
        _ => time,
    };
}
