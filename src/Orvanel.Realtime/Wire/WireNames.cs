using System.Text;

namespace Orvanel.Realtime.Wire;

/// <summary>
/// The rules for every name that travels: method names are plain identifiers, resource paths are
/// relative paths of safe characters that cannot climb out of the content folder, and room,
/// scene and player names are short printable text.
/// </summary>
public static class WireNames
{
    public const int MaxMethodNameLength = 64;
    public const int MaxResourcePathLength = 128;
    public const int MaxNameBytes = 64;
    public const int MaxNickNameBytes = 32;

    /// <summary>ASCII letters, digits and underscores, 1 to 64 characters, not starting with a digit.</summary>
    public static bool IsValidMethodName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxMethodNameLength || char.IsAsciiDigit(name[0]))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Slash-separated segments of ASCII letters, digits, '_', '-' and '.', none empty, none "." or
    /// "..", at most 128 characters. Backslashes, colons and leading slashes are refused.
    /// </summary>
    public static bool IsValidResourcePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxResourcePathLength)
        {
            return false;
        }

        int segmentStart = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            if (i == path.Length || path[i] == '/')
            {
                var segment = path.AsSpan(segmentStart, i - segmentStart);
                if (segment.Length == 0 || segment is "." || segment is "..")
                {
                    return false;
                }

                segmentStart = i + 1;
                continue;
            }

            char c = path[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != '.')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A room or scene name: 1 to 64 UTF-8 bytes, no control characters.</summary>
    public static bool IsValidName(string? name) => IsPrintable(name, MaxNameBytes) && name!.Length > 0;

    /// <summary>A player's name: up to 32 UTF-8 bytes, no control characters; may be empty.</summary>
    public static bool IsValidNickName(string? name) => IsPrintable(name, MaxNickNameBytes);

    private static bool IsPrintable(string? text, int maxBytes)
    {
        if (text is null || text.Length > maxBytes)
        {
            return false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c))
            {
                return false;
            }

            // A lone surrogate would not survive UTF-8; a proper pair is fine.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return Encoding.UTF8.GetByteCount(text) <= maxBytes;
    }
}
