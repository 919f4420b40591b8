using System.Text.RegularExpressions;

namespace ZQ;

/// <summary>
/// Host texts as they may appear in a log line: the tokens and order ids of store orders are replaced by
/// "***", whether the orders are plain JSON or a JSON text nested in a message (escaped quotes).
/// </summary>
public static partial class HostLogText
{
    public const string Hidden = "***";

    [GeneratedRegex("""(\\*"(?:purchaseToken|orderId)\\*"\s*:\s*\\*")((?:[^"\\]|\\[^"])*)""")]
    private static partial Regex SecretValue();

    public static string Mask(string? text) =>
        string.IsNullOrEmpty(text) ? text ?? "" : SecretValue().Replace(text, "$1" + Hidden);
}
