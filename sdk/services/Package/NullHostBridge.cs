namespace ZQ;

/// <summary>No host: every request answers nothing and no function is offered.</summary>
public sealed class NullHostBridge : IHostBridge
{
    public static readonly NullHostBridge Instance = new();

    public string CallFunction_String(string content) => "";

    public bool IsExitPostFuc(string helper, string sFuncName) => false;

    public void ExitApp() { }

    public void ExitGame() { }
}
