using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;

namespace Brightwater.Game.Core.Utilities;

/// <summary>Small stateless helpers shared by the whole game: here those for text, objects and the app.</summary>
public static partial class VorlanUtils
{
    private static readonly Func<object, object> CloneFields = typeof(object)
        .GetMethod(
            nameof(MemberwiseClone),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
        )!
        .CreateDelegate<Func<object, object>>();

    /// <summary>
    /// The short form in which amounts are shown: 9999, 12.5K, 123.4M, with the decimal mark of the language the game
    /// speaks, 12,5K in German, and never a digit group, which would read as a decimal in one language or another.
    /// </summary>
    public static string FormatNumber(this int num) =>
        num switch
        {
            >= 100_000_000 => (num / 1e6).ToString("0.#M", ShownNumbers.Culture),
            >= 1_000_000 => (num / 1e6).ToString("0.##M", ShownNumbers.Culture),
            >= 100_000 => (num / 1e3).ToString("0.#K", ShownNumbers.Culture),
            >= 10_000 => (num / 1e3).ToString("0.##K", ShownNumbers.Culture),
            _ => num.ToString("#0", ShownNumbers.Culture),
        };

    public static bool IsHasContent([NotNullWhen(true)] this string? value) => !string.IsNullOrEmpty(value);

    /// <summary>
    /// Reads pairs of hexadecimal digits, with or without spaces between them; only spaces, not tabs or line breaks. The
    /// pairs are read in order, so a stray character before the end is a format error and a lone last digit, which
    /// has no partner to make a byte with, is out of range.
    /// </summary>
    public static byte[] HexStringToByteArray(string hex)
    {
        var digits = hex.Replace(" ", "");
        var bytes = Convert.FromHexString(digits.AsSpan(0, digits.Length & ~1));
        if (digits.Length % 2 != 0)
            throw new ArgumentOutOfRangeException(
                nameof(hex),
                $"The last hexadecimal digit of '{hex}' has no partner."
            );
        return bytes;
    }

    public static bool IsIPv4(string? s, out string address)
    {
        var text = s?.Replace("\n", "") ?? "";
        var isValid =
            IPAddress.TryParse(text, out var parsed)
            && parsed.AddressFamily == AddressFamily.InterNetwork
            && text.AsSpan().Count('.') == 3;
        address = isValid ? parsed!.ToString() : "";
        return isValid;
    }

    /// <summary>False for null and for a destroyed component.</summary>
    public static bool IsBeanAlive([NotNullWhen(true)] object? bean) => bean.Exists();

    public static bool IsObjectNotAlive([NotNullWhen(false)] object? target) => !IsBeanAlive(target);

    public static T ShallowClone<T>(T obj)
        where T : class => (T)CloneFields(obj);

    /// <summary>The first descendant of that name, depth first.</summary>
    public static Transform? RecursiveFind(this Transform transform, string name) => transform.FindDescendant(name);

    /// <summary>Quits the game; whatever saves on quitting does so first.</summary>
    public static void ApplicationQuit() => Runtime.Quit();

    /// <summary>Desktop builds come from no app store.</summary>
    public static bool IsInstalledViaStore() => false;
}
