using System.Text;

namespace Vorn.Engine.Storage;

/// <summary>
/// Which keys a store accepts. The settings file keeps one "KEY=VALUE" a line, so a key must not
/// hold the separator or anything that would break a line, and must survive the trip through UTF-8.
/// </summary>
public static class StoreKey
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>True when the key can be stored and read back unchanged.</summary>
    public static bool IsValid(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        foreach (var c in key)
        {
            if (c == '=' || char.IsControl(c))
            {
                return false;
            }
        }

        try
        {
            s_strictUtf8.GetByteCount(key);
        }
        catch (EncoderFallbackException)
        {
            return false;
        }

        return true;
    }

    /// <summary>Throws <see cref="ArgumentException"/> for a key that <see cref="IsValid"/> refuses.</summary>
    public static void Validate(string key)
    {
        if (!IsValid(key))
        {
            throw new ArgumentException("a settings key must be non-empty text without '=' or control characters", nameof(key));
        }
    }
}
