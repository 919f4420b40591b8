/*
 * Stands in for the device side of the SDK's host calls, so a test can script answers and check
 * what was asked. An answer is the raw text the SDK would receive, normally a JSON array.
 */
using ZQ;

namespace Kestro.Sdk.Tests;

/// <summary>A scripted Android host: answers by function name, offers the functions it is told to, records every call.</summary>
public sealed class FakeHostBridge : IHostBridge
{
    public List<string> Requests { get; } = new();
    public Dictionary<string, string> Answers { get; } = new();
    public HashSet<string> Offered { get; } = new();
    public int ExitAppCalls { get; private set; }
    public int CheckCalls { get; private set; }

    public string CallFunction_String(string content)
    {
        // Recorded before parsing, so the request is kept even if its text turns out not to be
        // JSON.
        Requests.Add(content);
        var func = Kestro.Engine.Json.Parse(content)["func"]?.AsString() ?? "";
        // A function without a scripted answer gives empty text, which Post turns into null.
        return Answers.TryGetValue(func, out var answer) ? answer : "";
    }

    public bool IsExitPostFuc(string helper, string sFuncName)
    {
        CheckCalls++;
        return Offered.Contains(sFuncName);
    }

    public void ExitApp() => ExitAppCalls++;

    public void ExitGame() { }

    /// <summary>
    /// The closing quote keeps "PlayVibrator" from matching "PlayVibratorLoop".
    /// </summary>
    public bool Asked(string func) => Requests.Any(r => r.Contains("\"func\":\"" + func + "\"", StringComparison.Ordinal));
}
