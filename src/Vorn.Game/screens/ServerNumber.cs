using System.Globalization;

namespace Vorn.Game.Screens;

/// <summary>
/// A decimal integer in the maker's files: a leading sign, and space, tab, carriage return or line feed
/// around it; any other character (a form feed, a vertical tab, a NUL) makes it invalid.
/// </summary>
public static class ServerNumber
{
    private const string WhiteSpace = " \t\r\n";

    public static bool TryParse(string text, out int value)
    {
        ArgumentNullException.ThrowIfNull(text);
        var number = text.AsSpan().Trim(WhiteSpace);
        var digits = number.Length > 0 && number[0] is '+' or '-' ? number[1..] : number;

        // The runtime's parser also takes trailing NULs and its own wider idea of white space; only
        // plain digits reach it.
        if (digits.Length == 0 || digits.ContainsAnyExceptInRange('0', '9'))
        {
            value = 0;
            return false;
        }

        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
