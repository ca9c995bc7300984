using System.Text;

namespace Salvo.Game.Services;

/// <summary>Makes outside text safe for one log line.</summary>
internal static class LogText
{
    /// <summary>The text without control characters or line and paragraph separators.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int i = 0;
        while (i < text.Length && !Strip(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
            if (!Strip(text[i])) sb.Append(text[i]);
        return sb.ToString();
    }

    private static bool Strip(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
